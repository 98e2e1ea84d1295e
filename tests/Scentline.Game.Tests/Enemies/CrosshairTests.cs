/*
 * Covers aiming and shooting, from what lies under the crosshair to the gun that fires at it. The
 * first two tests build a small camera and gun rig inside an EnemyArena, start the arena, place
 * the crosshair with Aim, step once so the gun picks its target, and only then press fire. Two
 * others exercise the shoot button's press and release events and the crosshair that follows the
 * nearest enemy. The last plays the full mode 3 scene and drives the gun through scripted mouse,
 * keyboard and gamepad input.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Enemies;

public class CrosshairTests
{
    /// <summary>
    /// Keeps the parts a test has to move or read after Build has wired them together.
    /// </summary>
    private sealed class Rig
    {
        public required EnemyArena Arena;
        public required mygunScript Gun;
        public required UiImage CrossHair;
        public required Transform Pivot;
        public required Animator GunAnimator;
    }

    /// <summary>
    /// Call before arena.Start, which ends the staging that these objects are created in. The
    /// camera hangs 4 m behind and 1.5 m above the pivot as its child, so turning the pivot also
    /// swings the view and changes what the crosshair covers.
    /// </summary>
    private static Rig Build(EnemyArena arena)
    {
        var world = arena.World;
        var pivot = world.CreateObject("Pivot");
        pivot.Transform.Rotation = MathX.FromEuler(0f, 90f, 0f);
        var camera = world.CreateObject("Gun Camera", pivot.Transform);
        camera.Transform.LocalPosition = new Vector3(0f, 1.5f, -4f);
        var canvas = UiLook.Canvas(world, "HUD", 1);
        var cross = UiLook.Image(canvas.Transform, "crossHair", UiLook.BottomLeft, new Vector2(960f, 540f), new Vector2(64f, 64f), Vector4.One);
        var model = world.CreateObject("GunModel");
        // Shoot is the one parameter the tests read back; the single Idle state has no clip, as no
        // animation needs to play.
        var animator = model.AddComponent<Animator>(a => a.Controller = AnimatorController.Create("Gun").Bool("Shoot").State("Idle", null).Build());
        var gun = world.CreateObject("Gun", camera.Transform).AddComponent<mygunScript>(g =>
        {
            g.mycamera = camera.Transform;
            g.player = pivot.Transform;
            g.crossHair = cross.Owner;
            g.playeranimator = animator;
            g.muzzleFlash = Effects.MuzzleFlash(world, camera.Transform, Vector3.UnitZ);
        });
        return new Rig { Arena = arena, Gun = gun, CrossHair = cross, Pivot = pivot.Transform, GunAnimator = animator };
    }

    /// <summary>
    /// Projects a world point through the gun camera and moves the crosshair there. The result
    /// holds only for the camera's pose at the time of the call, so set the pivot's rotation first
    /// if the crosshair is to sit on the target. It fails the test if the projection reports no
    /// valid screen point.
    /// </summary>
    private static void Aim(Rig rig, Vector3 at)
    {
        // Centre the crosshair on the screen point of the target's chest.
        var camera = rig.Gun.mycamera!;
        var input = rig.Arena.World.Input;
        Assert.True(ScreenProjection.WorldToScreenPoint(camera, at, input.ScreenWidth, input.ScreenHeight, out var screen));
        var canvas = rig.CrossHair.Owner.GetComponentInParent<Canvas>()!;
        // The projection gives screen pixels while the rect is placed in canvas units, so the
        // scale is divided out; at a scale of 2, pixel 960 becomes 480.
        rig.CrossHair.Rect.Position = screen / canvas.ScaleFactor;
    }

    [Fact]
    public void The_crosshair_goes_red_on_a_zombie_and_a_press_turns_to_it_and_shoots_it_dead()
    {
        using var arena = EnemyArena.Create(mode: 3);
        var zombie = arena.AddEnemy(new Vector3(12f, 0f, 3f), settings: new EnemySettings { Optimized = OPTIMIZED_AI.YES, FrontVisionRadius = 0f, RearVisionRadius = 0f });
        var rig = Build(arena);
        arena.Start();
        // Start has already stepped the world, so the heading is set again before Aim projects
        // through the camera.
        rig.Pivot.Rotation = MathX.FromEuler(0f, 90f, 0f);
        Aim(rig, zombie.Root.Transform.Position + new Vector3(0f, 1.2f, 0f));
        // One frame lets the gun look under the crosshair and fill in its target fields before the
        // press.
        arena.World.Step();

        Assert.Same(zombie.Root.GetComponent<myEnemyScript>(), rig.Gun.mes);
        Assert.Same(zombie.AI, rig.Gun.enemyalternatescript);
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), rig.CrossHair.Color);

        rig.Gun.SetFiring(true);
        Assert.True(arena.World.Log.Contains("currentState:True"));
        // Seven frames must be enough for both the turn and the kill. The zombie at (12, 3) lies
        // at a yaw of about 76 degrees, so the pivot turns roughly 14 degrees from 90.
        arena.World.Step(7);
        Assert.True(arena.World.Log.Contains("player rotation towards enemy completed"));
        Assert.True(zombie.AI.isDead);
        Assert.True(rig.GunAnimator.GetBool("Shoot"));
        var to = zombie.Root.Transform.Position - rig.Pivot.Position;
        float yaw = MathF.Atan2(to.X, to.Z) * MathX.Rad2Deg;
        // DeltaAngle compares the headings across the 360 degree wrap, where plain subtraction
        // could be off by a full turn.
        Assert.InRange(MathX.DeltaAngle(rig.Pivot.EulerAngles.Y, yaw), -0.5f, 0.5f);

        // The flash follows half a second after the shot.
        float shot = arena.World.Clock.Time;
        // The clock was read after the seven frames, not at the press, so the window from 0.45 to
        // 0.55 seconds leaves the turning time out.
        Assert.True(arena.World.RunUntil(() => rig.Gun.muzzleFlash!.IsAlive, 45));
        Assert.InRange(arena.World.Clock.Time - shot, 0.45f, 0.55f);
        rig.Gun.SetFiring(false);
        Assert.False(rig.Gun.isFiring);
        // Releasing clears isFiring at once, but the animator flag outlasts it: still set after
        // six frames, cleared by the eighth.
        arena.World.Step(6);
        Assert.True(rig.GunAnimator.GetBool("Shoot"));
        arena.World.Step(2);
        Assert.False(rig.GunAnimator.GetBool("Shoot"));
    }

    [Fact]
    public void With_nothing_under_the_crosshair_a_press_turns_to_the_camera_heading_and_hurts_nobody()
    {
        using var arena = EnemyArena.Create();
        var zombie = arena.AddEnemy(new Vector3(12f, 0f, 3f), settings: new EnemySettings { Optimized = OPTIMIZED_AI.YES, FrontVisionRadius = 0f, RearVisionRadius = 0f });
        var rig = Build(arena);
        arena.Start();
        Aim(rig, new Vector3(20f, 15f, -10f));
        // The crosshair was placed for a heading of 90 and keeps its screen position, so turning
        // the pivot to 40 swings its ray along with the camera. It still points well upwards, over
        // the zombie's head.
        rig.Pivot.Rotation = MathX.FromEuler(0f, 40f, 0f);
        arena.World.Step();
        Assert.Null(rig.Gun.mes);
        Assert.Equal(Vector4.One, rig.CrossHair.Color);

        rig.Gun.SetFiring(true);
        arena.World.Step(8);
        Assert.True(arena.World.Log.Contains("player rotation in direction of camera completed"));
        // Full health after the turn has completed shows that the press found nobody to hurt.
        Assert.Equal(100, zombie.Health.health);
    }

    [Fact]
    public void The_shoot_button_reports_press_and_release_and_its_label_keeps_saying_what_it_does()
    {
        using var arena = EnemyArena.Create();
        var canvas = UiLook.Canvas(arena.World, "HUD", 1);
        var button = UiLook.Button(canvas.Transform, "ShootBtn", "Shoot", UiLook.Center, Vector2.Zero, new Vector2(200f, 200f));
        button.Owner.AddComponent<ShootBtn>();
        var states = new List<bool>();
        // The event is static, so the handler is added after EnemyArena.Create, which resets
        // ShootBtn's run state, and before any input.
        ShootBtn.onChangeState += states.Add;
        arena.Start();
        var label = button.Owner.GetComponentInChildren<UiText>()!;

        // The pointer goes to the button's laid-out screen rectangle, which is read after Start so
        // that the canvas has had frames to run.
        arena.World.Input.Script.MoveMouse(button.Owner.GetComponent<UiRect>()!.ScreenRect.Center).MouseDown();
        arena.World.Step(2);
        Assert.Equal("Shoot", label.Text);
        arena.World.Input.Script.MouseUp();
        arena.World.Step(2);
        Assert.Equal("Shoot", label.Text);
        // Exactly two entries, in order: holding the button over several frames must not repeat
        // the press.
        Assert.Equal(new[] { true, false }, states);
    }

    [Fact]
    public void The_crosshair_glides_onto_the_hips_of_the_nearest_enemy_within_25_metres()
    {
        using var arena = EnemyArena.Create();
        // Near stands about 12.6 m from the dog and Far about 30 m. Both are inside the 40 m sight
        // sphere, so both are listed, but only Near is within 25 m.
        var near = arena.AddEnemy(new Vector3(4f, 0f, 12f), settings: new EnemySettings { Optimized = OPTIMIZED_AI.YES }, name: "Near");
        var far = arena.AddEnemy(new Vector3(-2f, 0f, 30f), settings: new EnemySettings { Optimized = OPTIMIZED_AI.YES }, name: "Far");
        var camera = arena.World.CreateObject("Cam");
        // The rig has no gun here, so the view comes from an object tagged as the main camera; the
        // target below is projected through that same transform.
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0f, 2f, -4f);
        var canvas = UiLook.Canvas(arena.World, "HUD", 1);
        var cross = UiLook.Image(canvas.Transform, "crossHair", UiLook.BottomLeft, new Vector2(960f, 540f), new Vector2(64f, 64f), Vector4.One);
        var follow = arena.Dog.AddComponent<myPlayerScript>(m => m.crossHair = cross.Owner);
        var zone = arena.World.CreateObject("Sight", arena.Dog.Transform);
        zone.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 40f; });
        zone.AddComponent<myenemyInsight>(z => z.mps = follow);
        arena.Start(3);

        Assert.Equal(2, follow.enemiesInSight.Count);
        Assert.Same(near.Root, follow.ClosestEnemy);
        var hips = near.Root.Transform.FindDeep(People.HipsBone)!.Position;
        var input = arena.World.Input;
        Assert.True(ScreenProjection.WorldToScreenPoint(camera.Transform, hips, input.ScreenWidth, input.ScreenHeight, out var target));
        var scale = canvas.ScaleFactor;

        arena.World.RunSeconds(0.25f);
        // The rect is multiplied by the canvas scale to compare in pixels, the reverse of what Aim
        // does.
        float halfway = Vector2.Distance(cross.Rect.Position * scale, target);
        Assert.True(halfway > 2f, "still gliding");
        arena.World.RunSeconds(0.35f);
        // About 0.6 seconds after the first check the crosshair must have arrived, to within 2
        // pixels. Together with the earlier check this rules out both a jump and a glide that is
        // too slow.
        Assert.True(Vector2.Distance(cross.Rect.Position * scale, target) < 2f);
        _ = far;
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("J")]
    [InlineData("trigger")]
    public void The_zombie_gun_fires_while_the_left_mouse_J_or_the_right_trigger_is_held(string how)
    {
        using var world = GameFixture.Play(GameScenes.mymode3, mode: 3, level: 1);
        var shoot = world.Get<ShootInput>();
        var script = world.Input.Script;
        // Over the open ground in the middle of the screen, away from every button.
        var middle = new Vector2(world.Input.ScreenWidth * 0.5f, world.Input.ScreenHeight * 0.55f);
        switch (how)
        {
            case "mouse": script.MoveMouse(middle).MouseDown(); break;
            case "J": script.KeyDown(Key.J); break;
            // The gamepad is connected before its axis is set, so the trigger value belongs to a
            // pad that is present.
            default: script.SetGamepadConnected(true).SetGamepadAxis(GamepadAxis.RightTrigger, 1f); break;
        }
        world.Step(5);
        Assert.True(shoot.Firing);
        // Checks both ends of the chain: the input component that merges the devices, and the gun
        // that it drives.
        Assert.True(world.Get<mygunScript>().isFiring);
        switch (how)
        {
            case "mouse": script.MouseUp(); break;
            case "J": script.KeyUp(Key.J); break;
            default: script.SetGamepadAxis(GamepadAxis.RightTrigger, 0f); break;
        }
        world.Step(5);
        Assert.False(shoot.Firing);
        // The label has to survive the press and release whichever device was used.
        Assert.Equal(Mode3Rig.ShootLabel, world.Object("ShootBtn").GetComponentInChildren<UiText>()!.Text);
    }
}
