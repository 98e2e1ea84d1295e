/*
 * Builds the canopy and the horse in a headless world and checks their geometry by measurement,
 * not by image. The canopy test reads raw mesh triangles and sorts them by the way they face. The
 * horse tests turn points on named parts into world positions, then drive the motor with a virtual
 * axis and read the leg angles after each step. Up is +y and the horse faces +z throughout.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Art;

/// <summary>The parachute canopy and the horse keep the shapes that make them read from their cameras.</summary>
public class CanopyAndHorseTests
{
    private static Vector3 WorldPoint(SceneObject horse, string part, Vector3 local) =>
        Vector3.Transform(local, horse.Transform.FindDeep(part)!.LocalToWorld);

    [Fact]
    public void The_canopy_is_one_shell_whose_outside_faces_the_sky_and_whose_inside_faces_the_harness_with_no_skin_on_another()
    {
        using var world = Headless.CreateWorld();
        var canopy = ParachuteModel.Build(world, world.CreateObject("Rig").Transform, "ParashuteFBX", new Vector3(0f, 4.2f, 0f), harnessBelow: 2.8f);
        var mesh = canopy.Transform.FindChild("Canopy")!.Owner.GetComponent<MeshRenderer>()!.Mesh!;
        var p = mesh.Positions;
        var harness = new Vector3(0f, -2.8f, 0f);
        int outside = 0, inside = 0;
        var centres = new List<(Vector3 Centre, Vector3 Normal)>();
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = p[mesh.Indices[i]];
            var b = p[mesh.Indices[i + 1]];
            var c = p[mesh.Indices[i + 2]];
            // The winding order decides which way the normal points. A zero-area triangle gives a
            // NaN normal, which fails both comparisons below and so trips the assertion.
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var centre = (a + b + c) / 3f;
            // Both sides are kept for the overlap check; an inner face behind an outer one has an
            // opposite normal, so that pair is not counted as overlapping.
            centres.Add((centre, normal));
            // Faces of the dome's top look up and away from its axis; faces under it look at the harness.
            if (Vector3.Dot(normal, harness - centre) > 0f) inside++;
            else
            {
                // Dropping the centre's height leaves the direction straight out from the axis. A
                // centre of (1, 0.5, 0) with normal (0.6, 0.8, 0) gives 0.6 and passes; the small
                // negative slack admits normals that are almost vertical.
                Assert.True(Vector3.Dot(normal, centre with { Y = 0f }) >= -1e-3f || normal.Y < 0f, $"a face at {centre} looks into the dome");
                outside++;
            }
        }
        Assert.True(outside >= ParachuteModel.Gores * 4 && inside >= ParachuteModel.Gores * 4, $"{outside} outside, {inside} inside");
        // No two faces lie on one another looking the same way (which is what flickers as stripes).
        for (int i = 0; i < centres.Count; i++)
            for (int j = i + 1; j < centres.Count; j++)
                Assert.False(Vector3.Distance(centres[i].Centre, centres[j].Centre) < 0.03f && Vector3.Dot(centres[i].Normal, centres[j].Normal) > 0.9f,
                    $"faces {i} and {j} overlap at {centres[i].Centre}");
        // The apex is the top: nothing of the shell pokes above it.
        Assert.Equal(ParachuteModel.Height, mesh.Bounds.Max.Y, 3);
    }

    [Fact]
    public void The_horse_raises_its_neck_forward_angles_its_head_down_and_stands_on_its_hooves()
    {
        using var world = Headless.CreateWorld();
        var horse = HorseModel.Build(world, world.CreateObject("Layout").Transform, "Hourse", Vector3.Zero, 0f, rider: false, out var legs);

        var neckBase = WorldPoint(horse, "Neck", new Vector3(0f, -0.5f, 0f));
        var neckTop = WorldPoint(horse, "Neck", new Vector3(0f, 0.5f, 0f));
        Assert.True(neckTop.Y > neckBase.Y + 0.6f && neckTop.Z > neckBase.Z + 0.4f, $"neck from {neckBase} to {neckTop}");
        // Neither a column nor a flat line: between 25 and 60 degrees from upright.
        float lean = MathF.Atan2(neckTop.Z - neckBase.Z, neckTop.Y - neckBase.Y) * 180f / MathF.PI;
        // Forward comes first in Atan2, so 0 is upright and 90 is level: 0.6 forward and 0.8 up
        // gives about 37 degrees.
        Assert.InRange(lean, 25f, 60f);

        var poll = WorldPoint(horse, "Skull", new Vector3(0f, 0f, -0.5f));
        var nose = WorldPoint(horse, "Muzzle", Vector3.Zero);
        Assert.True(nose.Z > poll.Z + 0.3f && nose.Y < poll.Y - 0.3f, $"head from {poll} to {nose}");
        Assert.True(nose.Z > neckTop.Z, "the head reaches past the neck");

        var tailTip = WorldPoint(horse, "Tail", new Vector3(0f, -0.5f, 0f));
        Assert.True(tailTip.Z < -1.2f && tailTip.Y < 1.3f, $"tail tip at {tailTip}");

        Assert.Equal(4, legs.Length);
        foreach (var leg in legs)
        {
            var hoof = Vector3.Transform(new Vector3(0f, -0.5f, 0f), leg.FindChild("Hoof")!.LocalToWorld);
            // The horse is built at the origin, so its ground is y = 0.
            Assert.InRange(hoof.Y, -0.01f, 0.02f);
        }
        Assert.NotNull(horse.Transform.FindDeep("Mane"));
    }

    [Fact]
    public void Ridden_forward_the_horses_legs_swing_in_diagonal_pairs()
    {
        using var world = Headless.CreateWorld();
        var horse = HorseModel.Build(world, world.CreateObject("Layout").Transform, "RidingHorse", Vector3.Zero, 0f, rider: true, out var legs);
        var body = horse.AddComponent<Rigidbody>();
        // The test builds no ground, so without gravity the horse keeps its height.
        body.UseGravity = false;
        body.FreezeRotation = true;
        horse.AddComponent<HorseMotor>(m => m.legs = legs);
        world.Input.SetVirtualAxis("Vertical", 1f);
        float widest = 0f;
        bool diagonal = true;
        for (int f = 0; f < 90; f++)
        {
            world.Step();
            float front = Pitch(legs[0]), opposite = Pitch(legs[3]), other = Pitch(legs[1]);
            widest = MathF.Max(widest, MathF.Abs(front));
            // One bad frame leaves the flag false for good. Leg 3 must match leg 0 within half a
            // degree, and leg 1 must have the opposite sign, except within 2 degrees of upright,
            // where the pairs cross over. Angles of 12, 12.2 and -12 pass; 12, 12.2 and 5 fail.
            diagonal &= MathF.Abs(front - opposite) < 0.5f && (MathF.Abs(front) < 2f || MathF.Sign(front) != MathF.Sign(other));
        }
        // Legs that never moved would satisfy the diagonal check, so a real swing is required too.
        Assert.True(widest > 10f, $"the legs swing at most {widest} degrees");
        Assert.True(diagonal, "left fore with right hind, against the other pair");
    }

    private static float Pitch(Transform leg)
    {
        // Angles above 180 are brought to the negative side, so 350 becomes -10 and signs can be
        // compared.
        float x = leg.LocalEulerAngles.X;
        return x > 180f ? x - 360f : x;
    }
}
