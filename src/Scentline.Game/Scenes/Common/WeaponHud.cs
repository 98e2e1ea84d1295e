using System.Numerics;
using Scentline.Engine;
using static Scentline.Game.Scenes.Common.HudLook;

namespace Scentline.Game.Scenes.Common;

/// <summary>
/// The gun's part of the HUD: the shoot button, the crosshair and the kill counter of the zombie
/// levels (shown by the objective's OK), and <c>Panel_Weapon</c>, the officer's weapon display's
/// place on the in-game panel: empty until a scene with the officer fills it.
/// </summary>
public sealed record WeaponHud(UiButton Shoot, SceneObject Crosshair, UiText Killed, SceneObject Slot)
{
    public static WeaponHud Build(Transform inGame2, int mode)
    {
        var shoot = Round(inGame2, "ShootBtn", "SHOOT", UiLook.BottomRight, new Vector2(-700f, 360f), 170f, 36, BiteFace);
        shoot.Owner.SetActive(false);
        KeyHint(shoot, "J");
        var crosshair = HudGlyphs.Crosshair(inGame2, 64f, Palette.UiText);
        crosshair.SetActive(false);
        var killedPill = UiLook.Panel(inGame2, "ZombieCounter", UiLook.Top, new Vector2(0f, -80f), new Vector2(300f, 90f), Palette.UiNavy);
        var killed = UiLook.Label(killedPill.Transform, "Count", "0/0", UiLook.Center, Vector2.Zero, new Vector2(280f, 80f), 52, Palette.UiAccent, TextAlignment.MiddleCenter, bold: true);
        // The counter's text object is what the controller shows; its pill goes with it.
        killedPill.Owner.SetActive(mode == 3);
        killed.Owner.SetActive(false);

        var slot = UiLook.Screen(inGame2, "Panel_Weapon");
        return new WeaponHud(shoot, crosshair, killed, slot);
    }
}
