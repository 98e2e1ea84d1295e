using System.Numerics;
using Scentline.Engine;
using static Scentline.Game.Scenes.Common.HudLook;

namespace Scentline.Game.Scenes.Common;

/// <summary>The vehicle's canvas <c>CanvasJeep</c> (gas, brake, reverse, steering), hidden until a vehicle is driven.</summary>
public sealed record DrivingControls(Canvas Canvas, UiButton Accelerate, UiButton Brake, UiButton Reverse, UiButton Steering)
{
    public static DrivingControls Build(World world)
    {
        var jeep = HudLook.Canvas(world, "CanvasJeep", 2, navigable: false);
        var t = jeep.Transform;
        var accelerate = Round(t, "Accelerate", "GAS", UiLook.BottomRight, new Vector2(-180f, 200f), 200f, 40, Palette.Rgb(0x3DBE6B, 0.85f));
        var brake = Round(t, "Brake", "BRAKE", UiLook.BottomRight, new Vector2(-420f, 160f), 170f, 32, BiteFace);
        var reverse = Round(t, "Reverse", "REV", UiLook.BottomRight, new Vector2(-420f, 380f), 130f, 30, HudFace);
        var steering = Round(t, "Steering", "STEER", UiLook.BottomLeft, new Vector2(260f, 220f), 300f, 40, HudFace);
        // The pedals' keys are the walking keys (forward and back), as the player has bound them.
        KeyHint(accelerate, "W", KeyBindings.Forward);
        KeyHint(brake, "S", KeyBindings.Back);
        KeyHint(reverse, "S", KeyBindings.Back);
        jeep.Owner.SetActive(false);
        return new DrivingControls(jeep, accelerate, brake, reverse, steering);
    }
}
