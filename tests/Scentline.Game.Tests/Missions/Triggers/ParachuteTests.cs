/*
 * Tests the landing detector and the parachute steering in small hand-built worlds instead of a
 * full level. Jump builds a parachutist above a terrain slab and a water slab, and TouchDown moves
 * it onto one of them by name. The tests then check the timed handover to the on-foot character,
 * failure on water, and that later or unrelated contacts are ignored. Steering has its own rig
 * with a single body, where the push is read from the change in velocity.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Missions.Triggers;

public class ParachuteTests
{
    /// <summary>
    /// Gathers what a landing test inspects. The rig owns the world, so each test disposes the rig
    /// when it is done.
    /// </summary>
    private sealed class Descent
    {
        public required TriggerRig Rig { get; init; }
        public required SceneObject Parachutist { get; init; }
        public required BaseDetector Detector { get; init; }
        public required Animator Animator { get; init; }
        public required SceneObject Canopy { get; init; }
        public required SceneObject Camera { get; init; }
        public required Stand.lv_1 Level { get; init; }

        public void TouchDown(string groundName)
        {
            var ground = Rig.World.Find(groundName)!;
            // Half a unit above the slab's centre is its top face, so the feet trigger, with
            // radius 0.4, overlaps the slab.
            Rig.MoveTo(Parachutist, ground.Transform.Position + new Vector3(0f, 0.5f, 0f));
        }
    }

    /// <summary>A parachutist with the detector at its feet, above a "Terrain" and a "WaterCollider" slab.</summary>
    private static Descent Jump()
    {
        // These are filled in by the callback given to Create, which must have run before the
        // Descent is built from them.
        SceneObject parachutist = null!, canopy = null!, camera = null!;
        BaseDetector detector = null!;
        Animator animator = null!;
        Stand.lv_1 level = null!;
        var rig = TriggerRig.Create(w =>
        {
            level = w.CreateObject("lv_1").AddComponent<Stand.lv_1>();
            Slab(w, "Terrain", new Vector3(0f, 0f, 0f));
            // The slabs are 10 wide and 20 apart: terrain covers x from -5 to 5 and water from 15
            // to 25, so one landing cannot touch both.
            Slab(w, "WaterCollider", new Vector3(20f, 0f, 0f));

            parachutist = w.CreateObject("Parachutist");
            parachutist.Transform.Position = new Vector3(0f, 30f, 0f);
            // The trigger name has to match the spelling the landing test reads back, capitals
            // included.
            animator = parachutist.AddComponent<Animator>(a => a.Controller = AnimatorController.Create("Parachutist").Trigger("LAnding").State("Fall", null).Build());
            canopy = w.CreateObject("ParachuteFBX", parachutist.Transform);
            var feet = w.CreateObject("Base", parachutist.Transform);
            feet.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 0.4f; });
            camera = w.CreateObject("ParachuteCamera");
            detector = feet.AddComponent<BaseDetector>(d =>
            {
                // The canopy and camera are wired by hand; the UI controller is not, and the
                // landing test checks that the detector has it anyway.
                d._go_ParashuteFBX = canopy;
                d._parashuteCamera = camera;
            });
        });
        return new Descent { Rig = rig, Parachutist = parachutist, Detector = detector, Animator = animator, Canopy = canopy, Camera = camera, Level = level };
    }

    /// <summary>
    /// Makes a collider one unit thick, centred on the given position, whose object name is what
    /// tells the ground types apart.
    /// </summary>
    private static void Slab(World world, string name, Vector3 position)
    {
        var slab = world.CreateObject(name);
        slab.Transform.Position = position;
        slab.AddComponent<BoxCollider>(b => b.Size = new Vector3(10f, 1f, 10f));
    }

    [Fact]
    public void Landing_on_terrain_hands_over_to_the_on_foot_character_behind_a_fade()
    {
        var d = Jump();
        using var rig = d.Rig;
        Assert.Same(rig.Ui, d.Detector._uicontroller);
        Assert.False(RunStopBoolChecker.CanWalk(rig.World));

        d.TouchDown("Terrain");
        Assert.True(d.Detector._b_IsLanded);
        Assert.True(rig.World.Logged("Terrain"));
        Assert.True(d.Animator.GetBool("LAnding"));
        Assert.False(d.Canopy.ActiveSelf);

        // The checks fall at about 2.9, 3.05 and 3.3 seconds after touchdown. The fade must begin
        // between the first two, and the handover between the last two, once the fade is already
        // up.
        rig.World.RunSeconds(2.9f);
        Assert.False(rig.Fading);
        rig.World.RunSeconds(0.15f);
        Assert.True(rig.Fading);
        // While the fade is running, the level has not been called and the parachute camera still
        // exists.
        Assert.Equal(0, d.Level.calls);
        Assert.False(d.Camera.IsDestroyed);

        rig.World.RunSeconds(0.25f);
        Assert.True(d.Camera.IsDestroyed);
        Assert.Equal(1, d.Level.calls);
        Assert.Same(d.Parachutist.Transform, d.Level.tran);
        Assert.True(RunStopBoolChecker.CanWalk(rig.World));
        Assert.Equal(0, rig.Fails);
    }

    [Fact]
    public void Water_before_landing_fails_at_once_and_water_after_landing_is_ignored()
    {
        var wet = Jump();
        using (var rig = wet.Rig)
        {
            wet.TouchDown("WaterCollider");
            Assert.Equal(1, rig.Fails);
            Assert.True(rig.Ui._panel_MissionFail!.ActiveSelf);
            // Water sets the landed flag too, yet the next 4 seconds, longer than a normal
            // handover takes, must not bring the level call.
            Assert.True(wet.Detector._b_IsLanded);
            rig.World.RunSeconds(4f);
            Assert.Equal(0, wet.Level.calls);
        }

        // A landing is used up by its first ground contact, so the opposite order needs a new
        // jump.
        var dry = Jump();
        using (var rig = dry.Rig)
        {
            dry.TouchDown("Terrain");
            dry.TouchDown("WaterCollider");
            // The log line proves that the water contact reached the detector and was ignored, not
            // missed.
            Assert.True(rig.World.Logged("WaterCollider"));
            Assert.Equal(0, rig.Fails);
            Assert.False(rig.Ui._panel_MissionFail!.ActiveSelf);
        }
    }

    [Fact]
    public void Other_objects_and_a_second_terrain_touch_change_nothing()
    {
        var d = Jump();
        using var rig = d.Rig;
        var rock = rig.World.CreateObject("Rock");
        rock.AddComponent<BoxCollider>();
        // Hands the collider to the detector directly, with no physics contact, to test a name
        // that is neither terrain nor water.
        d.Detector.OnLandingFunctionality(rock.GetComponent<BoxCollider>()!);
        Assert.False(d.Detector._b_IsLanded);
        Assert.True(d.Canopy.ActiveSelf);

        d.TouchDown("Terrain");
        // Leaving first makes the second terrain touch a new contact. If it started another
        // handover, the call count after 4 seconds would be 2.
        rig.Leave(d.Parachutist);
        d.TouchDown("Terrain");
        rig.World.RunSeconds(4f);
        Assert.Equal(1, d.Level.calls);
    }

    /// <summary>
    /// The arrow rows expect 120 along one axis. The tilt row adds two pushes: with R = 60, a tilt
    /// of 0.5 gives 30 each, so X receives both for 60 and Z only the second for 30.
    /// </summary>
    [Theory]
    [InlineData(0f, Key.Right, 120f, 0f)]
    [InlineData(0f, Key.Left, -120f, 0f)]
    [InlineData(0f, Key.Up, 0f, 120f)]
    [InlineData(0f, Key.Down, 0f, -120f)]
    [InlineData(0.5f, Key.None, 60f, 30f)]   // tilt: (a.x R, 0, 0) then (a.x R, 0, a.x R)
    public void Steering_pushes_by_tilt_and_arrow_keys(float tilt, Key key, float forceX, float forceZ)
    {
        Rigidbody body = null!;
        using var rig = TriggerRig.Create(w =>
        {
            var chute = w.CreateObject("Parachutist");
            // Gravity is off so that steering is what changes the velocity, and the mass of 10 is
            // the divisor in the expected value.
            body = chute.AddComponent<Rigidbody>(b => { b.UseGravity = false; b.Mass = 10f; });
            chute.AddComponent<SphereCollider>();
            chute.AddComponent<ParashuteManager>();
        });
        rig.World.Input.Script.SetAcceleration(new Vector3(tilt, 0f, 0f));
        // Held down instead of pressed once, so the key still acts in the measured step.
        if (key != Key.None) rig.World.Input.Script.KeyDown(key);
        rig.World.Step(2);
        // Clears the speed gathered in the first two steps, leaving exactly one step's push to
        // measure.
        body.Velocity = Vector3.Zero;
        rig.World.Step();

        // One step of a force F on mass m changes the velocity by F dt / m.
        var expected = new Vector3(forceX, 0f, forceZ) * GameClock.FrameLength / 10f;
        // Compared to three decimals. A force of 120 would give 0.2 if a frame lasted 1/60 second:
        // 120 / 60 / 10.
        Assert.Equal(expected.X, body.Velocity.X, 3);
        Assert.Equal(expected.Z, body.Velocity.Z, 3);
    }
}
