/*
 * Creates the officer's buttons, clock and health bar under two parents and leaves them switched
 * off. Buttons and clock go under the in-game panel, so hiding that hides them too, while the
 * health bar hangs directly from the HUD canvas and keeps its own visibility. LevelHud stores the
 * objects in UIController fields and binds the two car buttons to GetInCar and GetOutCar.
 */
using System.Numerics;
using Scentline.Engine;
using static Scentline.Game.Scenes.Common.HudLook;

namespace Scentline.Game.Scenes.Common;

/// <summary>
/// The buttons of the officer's scenes (block, action, get in and out, heal, take-down, grab, gas,
/// the clock) and his health bar: present everywhere so references hold, hidden until a scene shows them.
/// </summary>
public sealed record OfficerControls(
    UiButton Defence, UiButton Action, UiButton CarIn, UiButton CarOut, UiButton Heal, UiButton Stealth, UiButton PickAndRun, UiButton Gas,
    SceneObject TimeLabel, SceneObject HealthBarPanel, SceneObject HealthBar)
{
    public static OfficerControls Build(Transform inGame2, Transform hud)
    {
        var defence = Hidden(Round(inGame2, "Defence", "BLOCK", UiLook.BottomRight, new Vector2(-100f, 640f), 130f, 28, HudFace));
        var action = Hidden(UiLook.Button(inGame2, "Action", "ACTION", UiLook.Bottom, new Vector2(0f, 260f), new Vector2(320f, 110f), ButtonStyle.Primary, 40));
        // Get in and get out share one anchor, offset and size, so only one of them can be on show
        // at a time without covering the other; LevelHud gives both the "Use" shortcut.
        var carIn = Hidden(UiLook.Button(inGame2, "CarIn", "GET IN", UiLook.BottomRight, new Vector2(-700f, 600f), new Vector2(260f, 100f), ButtonStyle.Primary, 38));
        var carOut = Hidden(UiLook.Button(inGame2, "CarOut", "GET OUT", UiLook.BottomRight, new Vector2(-700f, 600f), new Vector2(260f, 100f), ButtonStyle.Primary, 38));
        var heal = Hidden(Round(inGame2, "Health", "HEAL", UiLook.BottomRight, new Vector2(-300f, 640f), 120f, 26, HudFace));
        var stealth = Hidden(Round(inGame2, "CustomStealth", "TAKE\nDOWN", UiLook.BottomRight, new Vector2(-480f, 560f), 130f, 24, HudFace));
        var pickAndRun = Hidden(Round(inGame2, "PickAndRun", "GRAB", UiLook.BottomRight, new Vector2(-640f, 480f), 120f, 26, HudFace));
        var gas = Hidden(UiLook.Button(inGame2, "GasButton", "GAS", UiLook.BottomRight, new Vector2(-480f, 720f), new Vector2(200f, 90f), ButtonStyle.Secondary, 34));
        var timeLabel = UiLook.Panel(inGame2, "Time", UiLook.Top, new Vector2(360f, -80f), new Vector2(260f, 80f), Palette.UiNavy);
        // The record carries only the panel, so a script that writes the time has to find this
        // label beneath it.
        UiLook.Label(timeLabel.Transform, "Text", "", UiLook.Center, Vector2.Zero, new Vector2(240f, 70f), 40, Palette.UiText, TextAlignment.MiddleCenter, bold: true);
        timeLabel.Owner.SetActive(false);

        var healthbar = UiLook.Screen(hud, "Panel_HealthBar");
        // Narrows the screen panel to a strip at top centre. This has to come before LevelHud
        // copies the rect's Position into healthbarOldPosition.
        healthbar.GetComponent<UiRect>()!.SetAnchoredBox(UiLook.Top, new Vector2(0f, -160f), new Vector2(620f, 70f));
        var officerBar = UiLook.Panel(healthbar.Transform, "HealthBar", UiLook.Center, Vector2.Zero, new Vector2(600f, 56f), Palette.UiNavy);
        // 584 by 40 inside the 600 by 56 bar leaves an 8-unit rim all round.
        var officerFill = UiLook.Image(officerBar.Transform, "Fill", UiLook.Center, Vector2.Zero, new Vector2(584f, 40f), Palette.UiRed, UiLook.Rounded);
        officerFill.Type = ImageType.Filled;
        healthbar.SetActive(false);

        return new OfficerControls(defence, action, carIn, carOut, heal, stealth, pickAndRun, gas, timeLabel.Owner, healthbar, officerBar.Owner);
    }
}
