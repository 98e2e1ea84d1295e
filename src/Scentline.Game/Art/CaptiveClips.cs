/*
 * Provides one animator controller with a single looping state, a kneeling pose that rocks. It is
 * built on first use and then shared, so a change made to it shows on every captive that uses it.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>A captive's animator: kneeling with the hands tied behind, rocking a little, head down.</summary>
public static class CaptiveClips
{
    /// <summary>
    /// Guards the first build, so that two threads asking at once still get the same controller.
    /// </summary>
    private static readonly object s_gate = new();
    private static AnimatorController? s_captive;

    public static AnimatorController Captive
    {
        get { lock (s_gate) return s_captive ??= Make(); }
    }

    private static AnimatorController Make()
    {
        var clip = new AnimationClip("Kneeling", 3.4f, loop: true);
        var hips = clip.Bone(People.HipsBone);
        var spine = clip.Bone("Spine");
        var head = clip.Bone("Head");
        var armL = clip.Bone("UpperArm_L");
        var armR = clip.Bone("UpperArm_R");
        var foreL = clip.Bone("ForeArm_L");
        var foreR = clip.Bone("ForeArm_R");
        var legL = clip.Bone("UpperLeg_L");
        var legR = clip.Bone("UpperLeg_R");
        var shinL = clip.Bone("LowerLeg_L");
        var shinR = clip.Bone("LowerLeg_R");
        clip.Pose = (p, t) =>
        {
            // One full sine cycle over t from 0 to 1, so the loop closes without a jump; only
            // spine and head use it.
            float rock = MathF.Sin(t * MathF.Tau);
            // Lowers the hips to kneeling height, matching the shins folded back by 100 degrees
            // below.
            p.OffsetFromRest(hips, new Vector3(0f, -0.45f, 0f));
            p.RotateFromRest(legL, -10f, 0f, 0f);
            p.RotateFromRest(legR, -10f, 0f, 0f);
            p.RotateFromRest(shinL, 100f, 0f, 0f);
            p.RotateFromRest(shinR, 100f, 0f, 0f);
            p.RotateFromRest(spine, 10f + 4f * rock, 0f, 0f);
            p.RotateFromRest(head, 25f, 8f * rock, 0f);
            p.RotateFromRest(armL, 35f, 0f, -12f);
            p.RotateFromRest(armR, 35f, 0f, 12f);
            p.RotateFromRest(foreL, -60f, 30f, 0f);
            p.RotateFromRest(foreR, -60f, -30f, 0f);
        };
        return AnimatorController.Create("Captive").State("Kneeling", clip).Build();
    }
}
