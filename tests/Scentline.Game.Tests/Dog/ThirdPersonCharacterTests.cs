/*
 * Drives a dog through scripted sticks, buttons and keys, and checks its movement, jumping,
 * crouching and animator values. Each test creates a DogRig, lets it settle on the ground, sets
 * input on rig.Script and steps the world, so input travels through the dog's control to the
 * character before anything is read. Input stays set until the script changes it. Tests that
 * measure a path mostly turn the follow camera off, because stick directions are taken relative to
 * the camera and a moving one would bend the path.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Dog;

public class ThirdPersonCharacterTests
{
    /// <summary>
    /// Run speed needs both run mode and a stick above 0.47, so 0.3 and 0.4 give walking pace even
    /// in run mode. Ground speed is the stick times the breed's speed: a Dobermann at 0.4 walks 0.4
    /// * 3.8 = 1.52 m/s. "isrun" is twice the stick in either mode.
    /// </summary>
    [Theory]
    // breed, run mode, stick forward, expected "isrun", expected ground speed (m/s)
    [InlineData(DogBreed.GermanShepherd, false, 1f, 2f, 3.5f)]
    [InlineData(DogBreed.GermanShepherd, true, 0.3f, 0.6f, 0.3f * 3.5f)]
    [InlineData(DogBreed.GermanShepherd, true, 0.8f, 1.6f, 0.8f * 10f)]
    [InlineData(DogBreed.Rottweiler, true, 1f, 2f, 8.5f)]
    [InlineData(DogBreed.Rottweiler, false, 1f, 2f, 3.2f)]
    [InlineData(DogBreed.Dobermann, true, 1f, 2f, 11f)]
    [InlineData(DogBreed.Dobermann, true, 0.4f, 0.8f, 0.4f * 3.8f)]
    public void Walk_and_run_speeds_and_isrun_follow_the_mode_and_the_stick(DogBreed breed, bool running, float stick, float isrun, float speed)
    {
        using var rig = DogRig.Create(breed, followCamera: false).Settle();
        Assert.True(rig.Character.IsRunning);
        // A dog starts in run mode, so one toggle brings it to walking.
        if (!running) rig.Character.HourseSpeedSetting();

        rig.Script.SetVirtualAxis("Vertical", stick);
        // The first half second is left out of the measurement, so getting under way does not
        // lower the average.
        rig.World.RunSeconds(0.5f);
        var start = rig.Dog.Transform.Position;
        rig.World.RunSeconds(2f);
        var travelled = rig.Dog.Transform.Position - start;

        Assert.Equal(isrun, rig.Animator.GetFloat("isrun"), 3);
        // Distance over two seconds: a stick of 0.3 at 3.5 m/s covers 2.1 m.
        Assert.Equal(speed * 2f, travelled.Z, 1);
        Assert.Equal(0f, travelled.X, 2);
        var (walk, run) = DogSetup.SpeedsOf(breed);
        // speedForward holds the breed's full speed, not scaled by the stick.
        Assert.Equal(running && stick > 0.47f ? run : walk, rig.Character.speedForward);
    }

    [Fact]
    public void The_run_walk_button_toggles_the_mode_its_sprite_and_isrun()
    {
        using var rig = DogRig.Create().Settle();
        // The image and the button share one object, and the character is given just the button,
        // so it has to reach the sprite through that object.
        var buttonObject = rig.World.CreateObject("_Btn_RunORWalk");
        var image = buttonObject.AddComponent<UiImage>();
        var button = buttonObject.AddComponent<UiButton>();
        rig.Character._Btn_RunORWalk = button;

        rig.Character.HourseSpeedSetting();
        Assert.False(rig.Character.IsRunning);
        Assert.True(rig.World.Logged("is running state : False"));
        Assert.Equal(rig.Character._img_walking, image.Sprite);
        // The toggle writes "isrun" itself, 2 for walking and 1 for running, and no step is needed
        // to see it. Once the stick moves the dog, the value follows the stick instead.
        Assert.Equal(2f, rig.Animator.GetFloat("isrun"));
        Assert.Equal(3.5f, rig.Character.speedForward);

        rig.Character.HourseSpeedSetting();
        Assert.True(rig.Character.IsRunning);
        Assert.Equal(rig.Character._img_running, image.Sprite);
        Assert.Equal(1f, rig.Animator.GetFloat("isrun"));
        Assert.Equal(rig.Character.ger_shp_RUN_Animation, rig.Character.speedForward);
    }

    [Fact]
    public void A_dog_starts_in_run_mode_and_logs_its_start()
    {
        using var rig = DogRig.Create().Settle(1);
        Assert.True(rig.Character.IsRunning);
        Assert.Equal(1f, rig.Animator.GetFloat("isrun"));
        // The start saves the ground check distance, so the probe length can be changed later and
        // still be restored.
        Assert.Equal(rig.Character.m_GroundCheckDistance, rig.Character.m_OrigGroundCheckDistance);
        Assert.True(rig.Body.FreezeRotation);
        Assert.True(rig.World.Logged("manhaaasss"));
    }

    [Fact]
    public void While_walking_is_forbidden_the_stick_has_no_effect_but_jump_still_works()
    {
        using var rig = DogRig.Create(followCamera: false).Settle();
        RunStopBoolChecker.Of(rig.World).SettingPlayingBool(false);
        rig.Script.SetVirtualAxis("Vertical", 1f).SetVirtualAxis("Horizontal", 1f);
        rig.World.RunSeconds(1f);
        // The dog starts at the flat origin and must still be exactly there, since both axes are
        // held for a full second.
        Assert.Equal(Vector2.Zero, DogRig.Flat(rig.Dog.Transform.Position));
        Assert.Equal(Vector3.Zero, rig.Control.m_Move);

        rig.Script.PressVirtualButton("Jump");
        rig.World.Step(10);
        Assert.True(rig.Dog.Transform.Position.Y > 0.3f);

        // Gives the jump time to land before walking is allowed again.
        rig.World.RunSeconds(2f);
        // The axes were not released, so the dog must set off with no new input once the flag is
        // back.
        RunStopBoolChecker.Of(rig.World)._CanWalk = true;
        rig.World.RunSeconds(0.5f);
        Assert.True(DogRig.Flat(rig.Dog.Transform.Position).Length() > 1f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void Stick_up_moves_the_dog_away_from_the_camera(float cameraYaw)
    {
        using var rig = DogRig.Create(followCamera: false, cameraYaw: cameraYaw).Settle();
        rig.Script.SetVirtualAxis("Vertical", 1f);
        rig.World.RunSeconds(2f);
        // Forward turned by the camera's yaw: a yaw of 90 gives +x. The height is then cleared
        // from the moved vector, so the dot product compares flat directions.
        var away = Vector3.Transform(Vector3.UnitZ, MathX.FromEuler(0f, cameraYaw, 0f));
        var moved = rig.Dog.Transform.Position;
        moved.Y = 0f;
        Assert.True(moved.Length() > 5f);
        // 0.97 allows about 14 degrees, because the dog covers some ground while still turning.
        // Its final heading has to be closer, within about 8 degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), away) > 0.97f, $"moved {moved}, away from the camera is {away}");
        Assert.True(Vector3.Dot(rig.Dog.Transform.Forward, away) > 0.99f);
    }

    [Fact]
    public void Stick_right_moves_the_dog_to_the_camera_right()
    {
        using var rig = DogRig.Create(followCamera: false, cameraYaw: 90f).Settle();
        rig.Script.SetVirtualAxis("Horizontal", 1f);
        rig.World.RunSeconds(2f);
        // The allowance of 1.5 on x covers the arc the dog makes while it turns from its first
        // heading.
        var position = rig.Dog.Transform.Position;
        // The camera looks along +x, so its right is -z.
        Assert.True(position.Z < -5f && MathF.Abs(position.X) < 1.5f, $"at {position}");
    }

    [Fact]
    public void Without_a_main_camera_the_dog_warns_and_moves_in_world_axes()
    {
        using var rig = DogRig.Create(camera: false).Settle();
        Assert.True(rig.World.LoggedWarningContaining("Warning: no main camera found. Third person character needs a Camera tagged \"MainCamera\", for camera-relative controls."));
        // With no camera to refer to, stick right means world +x.
        rig.Script.SetVirtualAxis("Horizontal", 1f);
        rig.World.RunSeconds(2f);
        Assert.True(rig.Dog.Transform.Position.X > 5f);
    }

    [Fact]
    public void The_ground_probe_finds_the_ground_and_a_jump_leaves_it_and_lands_again()
    {
        using var rig = DogRig.Create(followCamera: false).Settle();
        var c = rig.Character;
        Assert.True(c.m_IsGrounded);
        Assert.Equal(Vector3.UnitY, c.m_GroundNormal);
        Assert.True(rig.Animator.GetBool("OnGround"));

        rig.Script.PressVirtualButton("Jump");
        // Leaving the ground also switches root motion off, so that the animation does not steer
        // the dog in the air.
        rig.World.Step(2);
        Assert.False(c.m_IsGrounded);
        Assert.False(rig.Animator.GetBool("OnGround"));
        Assert.False(rig.Animator.ApplyRootMotion);

        float peak = 0f;
        bool landed = false;
        // Waits at most 180 frames. A landing needs more than the ground flag: skipping the first
        // frames avoids counting a probe that still reaches the ground at take-off, and the
        // velocity check rejects one that touches while the dog is still falling.
        for (int i = 0; i < 180 && !landed; i++)
        {
            rig.World.Step();
            peak = MathF.Max(peak, rig.Dog.Transform.Position.Y);
            landed = c.m_IsGrounded && rig.Body.Velocity.Y > -0.1f && i > 5;
        }
        Assert.True(landed);
        // 7 m/s up against twice the gravity: about 1.25 m.
        Assert.InRange(peak, 1f, 1.4f);
        rig.World.RunSeconds(0.5f);
        Assert.Equal(DogAnimatorController.Grounded, rig.Animator.GetCurrentStateInfo(0).Name);
        // Root motion comes back 2 s after the ground is found again.
        rig.World.RunSeconds(2f);
        Assert.True(rig.Animator.ApplyRootMotion);
    }

    [Fact]
    public void Off_the_ground_the_probe_reports_airborne_and_up_as_the_normal()
    {
        using var rig = DogRig.Create(followCamera: false).Settle();
        // Placed in the air without a jump, so the airborne state must come from the probe and not
        // from the jump code.
        rig.Dog.Transform.Position = new Vector3(0f, 3f, 0f);
        rig.World.Step(2);
        Assert.False(rig.Character.m_IsGrounded);
        Assert.Equal(Vector3.UnitY, rig.Character.m_GroundNormal);
        // Negative because the dog is falling.
        Assert.True(rig.Animator.GetFloat("Jump") < 0f);
        // A fall of 3 m takes about 0.8 s at normal gravity, so this leaves time to land.
        rig.World.RunSeconds(1.5f);
        Assert.True(rig.Character.m_IsGrounded);
    }

    [Fact]
    public void A_jump_is_refused_while_crouching()
    {
        using var rig = DogRig.Create(followCamera: false).Settle();
        rig.Script.KeyDown(Key.C);
        // The crouch has to be in effect before the jump is pressed, because the refusal depends
        // on it.
        rig.World.Step(2);
        rig.Script.PressVirtualButton("Jump");
        rig.World.Step(10);
        Assert.True(rig.Dog.Transform.Position.Y < 0.1f);
        Assert.True(rig.Character.m_Crouching);
    }

    [Fact]
    public void Crouching_halves_the_capsule_and_standing_up_restores_it()
    {
        using var rig = DogRig.Create(followCamera: false).Settle();
        rig.Script.KeyDown(Key.C);
        rig.World.Step(2);
        Assert.True(rig.Character.m_Crouching);
        Assert.Equal(0.55f, rig.Capsule.Height, 4);
        // Height and centre are halved together, 1.1 to 0.55 and 0.55 to 0.275, so the capsule's
        // bottom stays at y 0 and the dog neither sinks nor hovers.
        Assert.Equal(new Vector3(0f, 0.275f, 0f), rig.Capsule.Center);
        Assert.True(rig.Animator.GetBool("Crouch"));

        // Held on: halved once, not again.
        rig.World.Step(10);
        Assert.Equal(0.55f, rig.Capsule.Height, 4);

        rig.Script.KeyUp(Key.C);
        rig.World.Step(2);
        Assert.False(rig.Character.m_Crouching);
        Assert.Equal(1.1f, rig.Capsule.Height, 4);
        Assert.Equal(new Vector3(0f, 0.55f, 0f), rig.Capsule.Center);
    }

    [Fact]
    public void Under_a_low_roof_the_dog_stays_crouched_until_it_has_headroom()
    {
        using var rig = DogRig.Create(followCamera: false).Settle();
        rig.Script.KeyDown(Key.C);
        rig.World.Step(2);
        var roof = rig.World.CreateObject("Roof");
        // The underside is at 0.95 - 0.1 = 0.85, above the crouched top of 0.55 and below the
        // standing top of 1.1. The roof is added after crouching, so it does not start inside the
        // capsule.
        roof.Transform.Position = new Vector3(0f, 0.95f, 0f);
        roof.AddComponent<BoxCollider>(b => b.Size = new Vector3(3f, 0.2f, 3f));

        rig.Script.KeyUp(Key.C);
        rig.World.Step(10);
        Assert.True(rig.Character.m_Crouching);
        Assert.Equal(0.55f, rig.Capsule.Height, 4);

        // The key is already up, so the roof is all that holds the crouch. Without it the dog must
        // rise unprompted.
        rig.World.Destroy(roof);
        rig.World.Step(2);
        Assert.False(rig.Character.m_Crouching);
        Assert.Equal(1.1f, rig.Capsule.Height, 4);
    }

    [Fact]
    public void People_move_on_root_motion_alone()
    {
        using var rig = DogRig.Create(followCamera: false).Settle();
        rig.Character._en_SelectPlayer = SelectPlayer.Humans;
        // Move is called directly and no step follows, so a shift in position could come only from
        // Move itself.
        rig.Character.Move(new Vector3(0f, 0f, 1f), false, false);
        Assert.Equal(Vector2.Zero, DogRig.Flat(rig.Dog.Transform.Position));
        // For people the toggle leaves run mode as it was, where a dog would switch to walking.
        rig.Character.HourseSpeedSetting();
        Assert.True(rig.Character.IsRunning);
    }

    [Fact]
    public void The_character_turns_toward_the_move_and_reports_forward_and_turn()
    {
        using var rig = DogRig.Create(followCamera: false).Settle();
        rig.Script.SetVirtualAxis("Horizontal", 1f);
        rig.World.Step();
        // A target at a right angle is about 1.57 radians away, and after a single step nearly all
        // of that is still left.
        Assert.True(rig.Character.m_TurnAmount > 1.4f);
        Assert.True(rig.Animator.GetFloat("Turn") > 0f);
        rig.World.RunSeconds(1f);
        Assert.True(rig.Dog.Transform.Forward.X > 0.99f);
        // Once the dog faces the move, the whole input counts as forward.
        Assert.Equal(1f, rig.Character.m_ForwardAmount, 2);
        Assert.True(rig.Animator.GetFloat("Forward") > 0.9f);
        Assert.Equal(rig.Character.m_AnimSpeedMultiplier, rig.Animator.Speed);
    }
}
