using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>
/// The officer's move stick: the joystick set's fixed stick in the lower-left corner of his on-foot
/// controls panel (hidden with it behind hint bars and while he drives). The level's own stick,
/// the dog's, stays hidden in his scenes.
/// </summary>
public static class OfficerStick
{
    public const float Size = 240f;

    public static FixedJoystick Build(World world, Transform onFootPanel, TouchController? levelStick)
    {
        var background = UiLook.Image(onFootPanel, "FixedJoystick", UiLook.BottomLeft, new Vector2(280f, 260f), new Vector2(Size, Size), Palette.Rgb(0x2E4A82, 0.45f), UiLook.Circle);
        var knob = UiLook.Image(background.Transform, "Handle", UiLook.Center, Vector2.Zero, new Vector2(Size * 0.42f, Size * 0.42f), Palette.Rgb(0xF4F6FB, 0.75f), UiLook.Circle);
        background.RaycastTarget = true;
        var stick = background.Owner.AddComponent<FixedJoystick>(s =>
        {
            s.background = background.Rect;
            s.handle = knob.Rect;
        });
        if (levelStick != null && levelStick.stick != null)
        {
            levelStick.stick.Owner.SetActive(false);
            levelStick.stick.Owner.AddComponent<KeepHidden>();
        }
        return stick;
    }
}
