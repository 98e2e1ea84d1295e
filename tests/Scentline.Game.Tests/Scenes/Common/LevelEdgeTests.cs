using System.Numerics;
using Scentline.Engine;
using Scentline.Game.Tests.Dog;

namespace Scentline.Game.Tests.Scenes.Common;

/// <summary>Every level has an edge: the dog run hard in eight directions never leaves it.</summary>
public class LevelEdgeTests
{
    public static TheoryData<string, int, int> Levels()
    {
        var data = new TheoryData<string, int, int>();
        // The final scene flies the robot on its own screens, without the dogs (Missions/Level11Tests).
        for (int n = 1; n <= 10; n++) data.Add("level_" + n, 1, n);
        for (int n = 1; n <= 8; n++) data.Add("newmode", 2, n);
        for (int n = 1; n <= 8; n++) data.Add("mymode3", 3, n);
        return data;
    }

    private static readonly Vector2[] Directions =
    {
        new(0f, 1f), new(1f, 1f), new(1f, 0f), new(1f, -1f), new(0f, -1f), new(-1f, -1f), new(-1f, 0f), new(-1f, 1f),
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_dog_run_in_eight_directions_for_60_seconds_stays_inside(string scene, int mode, int level)
    {
        float farthest = 0f;
        Drive(scene, mode, level, (world, bounds, start, direction, p) =>
        {
            Assert.True(bounds.Contains(p, 0.05f), $"{scene} {mode}/{level}: heading {direction} the dog reached {p}, outside {bounds.MinX}..{bounds.MaxX} x {bounds.MinZ}..{bounds.MaxZ}");
            Assert.True(p.Y > -1f, $"{scene} {mode}/{level}: heading {direction} the dog fell to {p}");
            farthest = MathF.Max(farthest, DogRig.Flat(p - start).Length());
        });
        Assert.True(farthest > 15f, $"{scene} {mode}/{level}: the dog never got far ({farthest:0.0} m)");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_camera_is_never_inside_anything_solid(string scene, int mode, int level)
    {
        var inside = new List<Collider>();
        Drive(scene, mode, level, (world, _, _, direction, _) =>
        {
            // Levels that start on foot follow the officer with his own camera.
            var dogCamera = world.FindFirst<DogCamera>();
            if (dogCamera == null || !dogCamera.Enabled) return;
            // Play: the drive goes on past a failed run (into the road, where the traffic runs
            // through the dog), but that is no longer play.
            var fail = world.Get<UIController>()._panel_MissionFail;
            if (fail != null && fail.ActiveInHierarchy) return;
            var camera = dogCamera.Transform.Position;
            world.Physics.OverlapSphere(camera, 0.05f, inside, includeTriggers: false);
            foreach (var collider in inside)
            {
                // Characters walk through the view; the world's solids must never hold it.
                if (collider.AttachedRigidbody is { IsKinematic: false }) continue;
                Assert.Fail($"{scene} {mode}/{level}: heading {direction} the camera at {camera} is inside '{collider.Owner.Name}'");
            }
        });
    }

    /// <summary>
    /// Plays the level past its opening and runs the dog from the start for 7.5 s in each of eight
    /// directions, past fails and hits, calling <paramref name="check"/> every frame.
    /// </summary>
    private static void Drive(string scene, int mode, int level, Action<World, LevelBounds, Vector3, Vector2, Vector3> check)
    {
        using var world = GameFixture.Play(scene, mode: mode, level: level);
        var ui = world.Get<UIController>();
        ui.After__CutScene();
        world.Step(30);
        var guard = world.FindFirst<FallGuard>();
        Assert.True(guard != null && guard.bounds != null, $"{scene} {mode}/{level} has no edge");
        var bounds = guard!.bounds!;
        var gm = world.Get<GameManager>();
        var dog = gm.Player!;
        var custom = dog.GetComponent<CustomDog>()!;
        var mover = dog.GetComponent<CharacterMover>()!;
        var start = dog.Transform.Position;
        Assert.True(bounds.Contains(start), $"the start {start} lies outside {bounds}");

        foreach (var direction in Directions)
        {
            mover.PlaceAt(start);
            var d = Vector2.Normalize(direction);
            for (int frame = 0; frame < 450; frame++)
            {
                // Past fails and hits: only the edge may stop it.
                world.Clock.TimeScale = 1f;
                RunStopBoolChecker.Of(world)._CanWalk = true;
                custom._f_TotalHealth = 100f;
                world.Input.Script.SetVirtualAxis("Horizontal", d.X).SetVirtualAxis("Vertical", d.Y);
                world.Step();
                check(world, bounds, start, direction, dog.Transform.Position);
            }
        }
    }
}
