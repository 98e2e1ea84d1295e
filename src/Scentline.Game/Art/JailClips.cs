/*
 * Makes the jail door's controller on first request and shares it afterwards.
 */
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>A jail door's animator: closed until the bool "jaildoor", then it swings open on its "Hinge" and stays.</summary>
public static class JailClips
{
    public const string Open = "Open";
    public const string Parameter = "jaildoor";

    private static readonly object s_gate = new();
    private static AnimatorController? s_door;

    public static AnimatorController Door
    {
        // The lock makes the check and the creation one step, so threads racing on first use still
        // share one controller.
        get { lock (s_gate) return s_door ??= Make(); }
    }

    private static AnimatorController Make()
    {
        var closed = new AnimationClip("DoorClosed", 1f, loop: true);
        var hingeClosed = closed.Bone("Hinge");
        closed.Pose = (p, _) => p.RotateFromRest(hingeClosed, 0f, 0f, 0f);
        var open = new AnimationClip("DoorOpening", 1.2f, loop: false);
        var hinge = open.Bone("Hinge");
        // Eases in and out: t = 0.5 gives half the swing, -52.5 degrees, and t = 1 gives -105.
        open.Pose = (p, t) => p.RotateFromRest(hinge, 0f, -105f * t * t * (3f - 2f * t), 0f);
        var b = AnimatorController.Create("JailDoor")
            .Bool(Parameter)
            .State("Closed", closed)
            .State(Open, open);
        // The only transition, so clearing the bool later does not shut the door.
        b.Transition("Closed", Open, t => t.If(Parameter).Duration(0.05f));
        return b.Build();
    }
}
