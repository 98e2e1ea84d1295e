using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>The touch-control canvas <c>CF2</c>: the dog's move stick and the officer's on-foot controls panel.</summary>
public sealed record HudTouchControls(Canvas Canvas, TouchController Touch, SceneObject MobileControls)
{
    public static HudTouchControls Build(World world)
    {
        var cf2 = HudLook.Canvas(world, "CF2", 2, navigable: false);
        // The dog's stick sits on the touch-control canvas itself, so it shows wherever the canvas
        // does (the zombie levels never bring the mobile-controls panel back down); the panel is
        // the officer's on-foot controls.
        var touch = TouchController.Build(world, cf2.Transform);
        var mobile = UiLook.Screen(cf2.Transform, "Panel_MobileControls");
        StyleStick(touch);
        return new HudTouchControls(cf2, touch, mobile);
    }

    // The stick in the interface's colours and shapes.
    private static void StyleStick(TouchController touch)
    {
        if (touch.stick == null) return;
        if (touch.stick.background != null && touch.stick.background.GetComponent<UiImage>() is { } face)
        {
            face.Sprite = UiLook.Circle;
            face.Color = Palette.Rgb(0x2E4A82, 0.45f);
        }
        if (touch.stick.handle != null && touch.stick.handle.GetComponent<UiImage>() is { } knob)
        {
            knob.Sprite = UiLook.Circle;
            knob.Color = Palette.Rgb(0xF4F6FB, 0.75f);
        }
    }
}
