/*
 * Builds three notices and a pick-up button on the in-game panel and switches each off before
 * returning. Callers get the owning objects to switch on again, and the timer's text separately
 * because it is the one label handed out for rewriting. The button reports to the game manager,
 * not to the UI controller.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>
/// The in-game panel's notices: the spotted warning, the item to find, the mission timer and the
/// item's pick-up button, all hidden until the level shows them.
/// </summary>
public sealed record HudNotices(SceneObject Sneak, SceneObject ItemData, SceneObject Timer, UiText TimerText, UiButton PickUp)
{
    public static HudNotices Build(Transform inGame, GameManager gm)
    {
        var sneak = UiLook.Panel(inGame, "Sneak", UiLook.Top, new Vector2(0f, -200f), new Vector2(640f, 84f), Palette.Rgb(0x5A1010, 0.9f));
        UiLook.Label(sneak.Transform, "Text", "YOU'VE BEEN SPOTTED - CROUCH!", UiLook.Center, Vector2.Zero, new Vector2(610f, 70f), 32, Palette.UiText, TextAlignment.MiddleCenter, bold: true);
        // Switching off the panel's owner hides its label too, since the label is a child.
        sneak.Owner.SetActive(false);

        var itemData = UiLook.Panel(inGame, "LevelItemData", UiLook.Top, new Vector2(0f, -300f), new Vector2(520f, 80f), Palette.UiNavy);
        UiIcons.Draw(itemData.Transform, "Icon", Icon.Paw, UiLook.Left, new Vector2(50f, 0f), 50f, Palette.UiAccent);
        UiLook.Label(itemData.Transform, "Text", "FIND THE ITEM", UiLook.Center, new Vector2(30f, 0f), new Vector2(420f, 60f), 34, Palette.UiText, TextAlignment.MiddleCenter, bold: true);
        itemData.Owner.SetActive(false);

        // The three notices share the top anchor at offsets -80, -200 and -300 with heights 90, 84
        // and 80, so they can show together without overlapping.
        var timer = UiLook.Panel(inGame, "Timmer", UiLook.Top, new Vector2(0f, -80f), new Vector2(320f, 90f), Palette.UiNavy);
        var timerText = UiLook.Label(timer.Transform, "Time", "00:00:00", UiLook.Center, Vector2.Zero, new Vector2(300f, 80f), 52, Palette.UiAccent, TextAlignment.MiddleCenter, bold: true);
        timer.Owner.SetActive(false);

        var pickup = UiLook.Button(inGame, "PickUp", "PICK UP", UiLook.BottomRight, new Vector2(-700f, 440f), new Vector2(300f, 110f), ButtonStyle.Primary, 40);
        // Shares the pad button that LevelHud names for sniffing, and the click runs the game
        // manager's smell method.
        pickup.ShortcutButton = LevelHud.SniffButton;
        pickup.Navigable = false;
        pickup.OnClick.Bind(gm, nameof(GameManager.smell));
        pickup.Owner.SetActive(false);

        return new HudNotices(sneak.Owner, itemData.Owner, timer.Owner, timerText, pickup);
    }
}
