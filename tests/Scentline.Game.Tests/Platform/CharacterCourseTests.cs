using System.Numerics;
using System.Text;
using Scentline.Engine;
using Xunit.Abstractions;

namespace Scentline.Game.Tests.Platform;

/// <summary>
/// The officer and the riding horse (and, where the dogs' own tests do not go, a dog), as their
/// levels build them, driven at walls, ledges, slopes and props on an empty patch of their level.
/// </summary>
public class CharacterCourseTests
{
    private readonly ITestOutputHelper _out;

    public CharacterCourseTests(ITestOutputHelper output) => _out = output;

    private static readonly float[] Thicknesses = { 0.1f, 0.3f, 0.5f, 1f };

    private const float WallAhead = 5f;

    public static TheoryData<string, Gait> WallRuns => new()
    {
        { "officer", Gait.Walk }, { "officer", Gait.Run }, { "officer", Gait.Jump },
        { "horse", Gait.Walk }, { "horse", Gait.Gallop },
    };

    private static CharacterCourse Course(string who) => who switch
    {
        "officer" => CharacterCourse.Officer(),
        "horse" => CharacterCourse.Horse(),
        _ => CharacterCourse.Dog(),
    };

    // Every wall is taller than any jump; the face is 5 m ahead. Each frame the capsule's front must
    // stay on this side of the face, and the character must have got up to it.
    [Theory]
    [MemberData(nameof(WallRuns))]
    public void No_wall_is_crossed_or_entered(string who, Gait gait)
    {
        using var course = Course(who);
        float radius = course.Capsule.Radius;
        var table = new StringBuilder($"{who} {gait}: thickness | deepest front past the face | stopped at\n");
        var faults = new List<string>();
        foreach (float thickness in Thicknesses)
        {
            course.Reset();
            course.Box("Wall", new Vector3(0f, 2.5f, WallAhead + thickness / 2f), new Vector3(24f, 5f, thickness));
            float face = course.Origin.Z + WallAhead;
            float deepest = float.NegativeInfinity;
            float seconds = gait == Gait.Walk && who == "officer" ? 4.5f : 2.5f;
            course.Drive(Vector3.UnitZ, seconds, gait, () => deepest = MathF.Max(deepest, course.Position.Z + radius - face));
            float stoppedAt = course.Position.Z - face;
            table.Append($"  {thickness:0.0} m | {deepest * 1000f:0.0} mm | {stoppedAt:0.000} m\n");
            if (deepest > 0.005f) faults.Add($"{thickness} m: the front went {deepest * 1000f:0.0} mm into the wall");
            if (stoppedAt < -radius - 0.3f) faults.Add($"{thickness} m: stopped {-stoppedAt:0.00} m short of the face");
            if (course.Position.Y < -0.1f) faults.Add($"{thickness} m: sank into the ground (y {course.Position.Y:0.00})");
        }
        _out.WriteLine(table.ToString());
        Assert.True(faults.Count == 0, string.Join("; ", faults) + "\n" + table);
    }

    // Carried by the mover they keep their speeds, and the officer his jump.
    [Theory]
    [InlineData("officer", Gait.Walk, OfficerThirdPersonMotor.WalkSpeed)]
    [InlineData("officer", Gait.Run, OfficerThirdPersonMotor.RunSpeed)]
    [InlineData("horse", Gait.Walk, 5f)]
    [InlineData("horse", Gait.Gallop, 16f)]
    public void In_the_open_he_moves_at_his_own_speed(string who, Gait gait, float speed)
    {
        using var course = Course(who);
        course.Reset();
        course.Drive(Vector3.UnitX, 1f, gait);
        var start = course.Position;
        float reported = 0f;
        course.Drive(Vector3.UnitX, 1f, gait, () => reported = course.Mover.Velocity.Length());
        float measured = Vector3.Distance(start with { Y = 0f }, course.Position with { Y = 0f });
        Assert.InRange(measured, speed * 0.95f, speed * 1.05f);
        Assert.InRange(reported, speed * 0.95f, speed * 1.05f);
        if (who == "horse") Assert.InRange(course.World.Get<HorseMotor>().Speed, speed * 0.95f, speed * 1.05f);
    }

    [Fact]
    public void The_officer_crouches_slower_and_jumps_as_high_as_before_on_the_run()
    {
        using var course = Course("officer");
        course.Reset();
        course.World.Input.Script.PressVirtualButton("Crouch");
        course.Drive(Vector3.UnitX, 1f);
        var start = course.Position;
        course.Drive(Vector3.UnitX, 1f);
        Assert.InRange(Vector3.Distance(start, course.Position), OfficerThirdPersonMotor.CrouchSpeed * 0.95f, OfficerThirdPersonMotor.CrouchSpeed * 1.05f);
        course.World.Input.Script.PressVirtualButton("Crouch");
        course.Rest(0.3f);

        float peak = 0f;
        course.Drive(Vector3.UnitX, 0.5f, Gait.Run);
        course.Drive(Vector3.UnitX, 1.2f, Gait.Jump, () => peak = MathF.Max(peak, course.Position.Y));
        // 4.8 m/s up against gravity: about 1.18 m.
        Assert.InRange(peak, 1.05f, 1.3f);
    }

    // The take-down and the grab step him to their places; a wall between stops him short.
    [Fact]
    public void A_placing_step_does_not_cross_a_wall()
    {
        using var course = Course("officer");
        course.Reset();
        course.Box("Wall", new Vector3(0f, 1.5f, 0.9f), new Vector3(4f, 3f, 0.1f));
        var motor = course.World.Get<OfficerThirdPersonMotor>();
        motor.StepTo(course.Position + new Vector3(0f, 0f, 1.5f));
        Assert.True(course.Position.Z + course.Capsule.Radius <= course.Origin.Z + 0.86f, $"stepped to z {course.Position.Z - course.Origin.Z:0.00}");
        Assert.True(course.Position.Z - course.Origin.Z > 0.5f, "did not step at all");

        course.Reset();
        motor.StepTo(course.Position + new Vector3(0f, 0f, 1.5f));
        Assert.InRange(course.Position.Z - course.Origin.Z, 1.49f, 1.51f);
    }

    [Theory]
    [InlineData("officer")]
    [InlineData("horse")]
    [InlineData("dog")]
    public void A_ledge_is_stepped_up_and_a_higher_one_stops_him(string who)
    {
        using var course = Course(who);
        course.Reset();
        course.Box("Kerb", new Vector3(0f, 0.15f, 13f), new Vector3(10f, 0.3f, 20f));
        course.Drive(Vector3.UnitZ, 2.5f);
        Assert.True(course.Position.Z - course.Origin.Z > 3.5f, $"stopped at the 0.3 m ledge: z {course.Position.Z - course.Origin.Z:0.00}");
        Assert.InRange(course.Position.Y, 0.25f, 0.35f);

        course.Reset();
        course.Box("Step", new Vector3(0f, 0.3f, 6f), new Vector3(10f, 0.6f, 6f));
        course.Drive(Vector3.UnitZ, 3f);
        Assert.True(course.Position.Z + course.Capsule.Radius <= course.Origin.Z + 3.01f, $"went up a 0.6 m step: z {course.Position.Z - course.Origin.Z:0.00}, y {course.Position.Y:0.00}");
    }

    // A steep roof, a post's top: nothing he cannot stand on holds him.
    [Theory]
    [InlineData("officer", "roof")]
    [InlineData("officer", "post")]
    [InlineData("horse", "roof")]
    [InlineData("horse", "post")]
    [InlineData("dog", "roof")]
    [InlineData("dog", "post")]
    public void He_slides_off_what_he_cannot_stand_on(string who, string what)
    {
        using var course = Course(who);
        course.Reset();
        if (what == "roof")
        {
            // 60 degrees, its ridge 2 m up.
            course.Box("Roof", new Vector3(0f, 1f, 3f), new Vector3(0.2f, 4f, 4f), roll: 30f);
            course.Mover.PlaceAt(course.Origin + new Vector3(-0.2f - course.Capsule.Radius, 1.6f, 3f));
        }
        else
        {
            // Resting on its edge, his middle well off it.
            course.Box("Post", new Vector3(0f, 0.75f, 3f), new Vector3(0.12f, 1.5f, 0.12f));
            course.Mover.PlaceAt(course.Origin + new Vector3(0.06f + 0.75f * course.Capsule.Radius, 1.52f, 3f));
        }
        course.Rest(3f);
        Assert.True(course.Position.Y < 0.1f, $"still up on the {what}: y {course.Position.Y:0.00}");
        Assert.True(course.Mover.Grounded, "not standing after sliding off");
    }

    // Two crates with a gap narrower than he is but too wide for either edge to hold him: dropped
    // onto it he is not squeezed down into the slot, slides off onto a crate's top by himself,
    // and walks on from there.
    [Theory]
    [InlineData("officer")]
    [InlineData("horse")]
    [InlineData("dog")]
    public void He_cannot_be_wedged_between_two_props(string who)
    {
        using var course = Course(who);
        course.Reset();
        float radius = course.Capsule.Radius;
        float gap = 1.8f * radius;
        const float width = 1.6f, height = 0.8f;
        course.Box("CrateLeft", new Vector3(-(gap + width) / 2f, height / 2f, 4f), new Vector3(width, height, 3f));
        course.Box("CrateRight", new Vector3((gap + width) / 2f, height / 2f, 4f), new Vector3(width, height, 3f));
        course.Mover.PlaceAt(course.Origin + new Vector3(0f, 1.2f, 4f));
        // Resting on both edges his feet would be a little below their tops: a circle's sag.
        float sag = radius - MathF.Sqrt(radius * radius - gap * gap / 4f);
        float lowest = float.PositiveInfinity;
        course.Drive(Vector3.Zero, 3f, each: () => lowest = MathF.Min(lowest, course.Position.Y));
        Assert.True(lowest > height - sag - 0.05f, $"squeezed into the slot: y {lowest:0.00}");
        Assert.True(course.Mover.Grounded, $"held in the gap at x {course.Position.X - course.Origin.X:0.00}, y {course.Position.Y:0.00}");
        Assert.InRange(course.Position.Y, height - 0.05f, height + 0.05f);

        var before = course.Position;
        course.Drive(Vector3.UnitX, 2.5f);
        Assert.True(course.Position.X - before.X > 1.2f, $"could not walk on: moved {course.Position.X - before.X:0.00} m");
        Assert.True(course.Mover.Grounded, "not standing after walking on");
    }

    // Fallen below the world or found past the edge, he is put back where he last stood.
    [Theory]
    [InlineData("officer", false)]
    [InlineData("officer", true)]
    [InlineData("horse", false)]
    [InlineData("horse", true)]
    public void The_fall_guard_puts_him_back_at_the_last_safe_place(string who, bool pastTheEdge)
    {
        using var course = Course(who);
        course.Reset();
        course.Drive(Vector3.UnitX, 1f);
        course.Rest(0.5f);
        var safe = course.Mover.LastSafePosition;
        Assert.True(Vector3.Distance(safe, course.Position) < 0.05f, $"last safe place {safe} is not where he stood, {course.Position}");
        var guard = course.World.FindFirst<FallGuard>()!;
        int before = guard.PutBack;

        course.Body.Transform.Position = pastTheEdge ? new Vector3(guard.bounds!.MaxX + 5f, 0.1f, course.Position.Z) : course.Position with { Y = -9f };
        course.World.Step(2);

        Assert.Equal(before + 1, guard.PutBack);
        Assert.True(Vector3.Distance(course.Position, safe) < 0.2f, $"put at {course.Position}, last safe {safe}");
        Assert.True(course.World.Logged(pastTheEdge ? "past the level's edge; put back at the last safe place" : "fell out of the world; put back at the last safe place"));
    }
}
