/*
 * Tests where the follow camera stands, whom it follows, what blocks it and how it turns. The
 * rig's dog faces +z, so behind means a lower z and right a higher x until a test turns it. Each
 * test settles the rig, changes the scene or the input, steps the world and compares the camera's
 * transform or its Yaw and Pitch. Yaw differences mostly go through DeltaAngle, so passing a full
 * turn does no harm. Tests that move the dog by hand first switch off its user control.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Dog;

public class DogCameraTests
{
    [Fact]
    public void The_camera_sits_behind_and_above_the_dog_and_frames_it_a_little_to_the_left()
    {
        using var rig = DogRig.Create().Settle();
        var cam = rig.Camera!.Transform;
        var dog = rig.Dog.Transform.Position;
        Assert.True(cam.Position.Z < dog.Z - 3f, $"camera at {cam.Position}");
        Assert.True(cam.Position.Y > dog.Y + 1f);
        var framing = rig.DogCamera!.FramingPoint;
        // The dot product of two unit vectors; 0.9999 allows about 0.8 degrees between the view
        // direction and the framed point.
        Assert.True(Vector3.Dot(cam.Forward, Vector3.Normalize(framing - cam.Position)) > 0.9999f);
        // Looked at over its shoulder: the framed point is above the dog and on the camera's right.
        Assert.InRange(framing.X - dog.X, 0.3f, 0.7f);
        Assert.True(framing.Y > dog.Y + 0.8f);
        var toDog = Vector3.Normalize(dog + new Vector3(0f, 0.5f, 0f) - cam.Position);
        // A negative share along the camera's right axis puts the dog on the left.
        Assert.True(Vector3.Dot(cam.Right, toDog) < -0.03f, "the dog should sit left of the screen's centre");
    }

    [Fact]
    public void The_camera_follows_the_dog_the_game_manager_names_and_keeps_the_anchor_on_it()
    {
        using var rig = DogRig.Create().Settle();
        var anchor = rig.World.Object(DogCamera.AnchorName).Transform;
        Assert.Same(rig.Dog.Transform, anchor.Parent);
        Assert.Equal(rig.Dog.Transform.Position, anchor.Position);

        var other = rig.World.CreateObject("Rottweiler");
        other.Transform.SetPositionAndRotation(new Vector3(30f, 0f, 10f), MathX.FromEuler(0f, 90f, 0f));
        // Only the manager's Player changes; the camera has to notice by itself and be behind the
        // new dog after a single step, with no easing across the 30 units.
        rig.Gm.Player = other;
        rig.World.Step();
        Assert.Same(other.Transform, anchor.Parent);
        Assert.Same(other, rig.DogCamera!.Target);
        var cam = rig.Camera!.Transform.Position;
        // Behind the new dog, which faces +x.
        // Behind it, and over its right shoulder (-z for a dog facing +x).
        Assert.True(cam.X < 30f - 3f && cam.Z < 10f && cam.Z > 9f, $"camera at {cam}");
    }

    [Fact]
    public void A_wall_between_the_camera_and_the_dog_pulls_the_camera_in_front_of_it()
    {
        using var rig = DogRig.Create().Settle();
        // The unblocked distance, taken before the wall exists, as the measure for the pull-in.
        float free = Vector3.Distance(rig.Camera!.Transform.Position, rig.Dog.Transform.Position);
        var wall = rig.World.CreateObject("Wall");
        // The wall is 0.3 thick, so its side nearer the dog is at z -2.35, the limit checked
        // below.
        wall.Transform.Position = new Vector3(0f, 1.5f, -2.5f);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(10f, 3f, 0.3f));
        // One step must be enough: the camera comes in at once, and only the way back out is
        // eased.
        rig.World.Step();

        var cam = rig.Camera.Transform.Position;
        Assert.True(cam.Z > -2.5f + 0.15f, $"camera at {cam} is in or behind the wall");
        var pivot = rig.Dog.Transform.Position + new Vector3(0f, rig.DogCamera!.pivotHeight, 0f);
        // Masks out the dog's layer, since the line ends at a pivot on the dog and its own
        // collider could block it.
        Assert.False(rig.World.Physics.Linecast(cam, pivot, layerMask: ~(1 << DogSetup.DogLayer), includeTriggers: false));
        Assert.True(Vector3.Distance(cam, pivot) < free);

        // Gone again: the camera eases back out.
        rig.World.Destroy(wall);
        rig.World.RunSeconds(2f);
        Assert.True(rig.Camera.Transform.Position.Z < -3.5f);
    }

    [Fact]
    public void Mouse_movement_orbits_only_while_the_right_button_is_held()
    {
        using var rig = DogRig.Create().Settle();
        var dogCamera = rig.DogCamera!;
        float yaw = dogCamera.Yaw;

        // Gives the mouse a known position first; the next 200 pixels, moved with no button down,
        // must not turn the camera.
        rig.Script.MoveMouse(new Vector2(500f, 500f));
        rig.World.Step();
        rig.Script.MoveMouse(new Vector2(700f, 500f));
        rig.World.Step(10);
        Assert.Equal(yaw, dogCamera.Yaw, 3);

        rig.Script.MouseDown(MouseButton.Right);
        // Registers the button before the mouse moves, so the whole sweep counts as a drag.
        rig.World.Step();
        rig.Script.MoveMouse(new Vector2(900f, 500f));
        rig.World.Step(30);
        // 200 pixels, from 700 to 900, turn the camera 40 degrees, or 0.2 a pixel; the 30 frames
        // give it time to get there.
        Assert.Equal(40f, MathX.DeltaAngle(yaw, dogCamera.Yaw), 1);
        rig.Script.MouseUp(MouseButton.Right);
    }

    [Fact]
    public void The_right_stick_orbits_and_pitch_stays_within_its_limits()
    {
        using var rig = DogRig.Create().Settle();
        var dogCamera = rig.DogCamera!;
        float yaw = dogCamera.Yaw;
        rig.Script.SetGamepadConnected(true).SetRightStick(1f, 0f);
        rig.World.RunSeconds(0.5f);
        Assert.True(MathX.DeltaAngle(yaw, dogCamera.Yaw) > 50f);

        rig.Script.SetRightStick(0f, -1f);
        // Long enough to run into the limit, so the check is on the clamp and not on the speed.
        rig.World.RunSeconds(3f);
        Assert.Equal(dogCamera.maxPitch, dogCamera.Pitch, 1);
    }

    [Fact]
    public void The_camera_swings_back_behind_a_running_dog_once_left_alone()
    {
        using var rig = DogRig.Create().Settle();
        var dogCamera = rig.DogCamera!;
        rig.Script.SetGamepadConnected(true).SetRightStick(1f, 0f);
        rig.World.RunSeconds(0.6f);
        rig.Script.SetRightStick(0f, 0f);
        rig.World.Step();
        float off = MathF.Abs(MathX.DeltaAngle(MathX.ToEuler(rig.Dog.Transform.Rotation).Y, dogCamera.Yaw));
        // Makes sure the camera really is off to the side; without this the return below would
        // prove nothing.
        Assert.True(off > 60f);

        // The dog runs on along +z while the player leaves the stick alone.
        rig.Dog.Transform.Rotation = Quaternion.Identity;
        rig.Control.Enabled = false;
        // Six seconds at 8 units a second, moved by hand one frame at a time.
        for (int i = 0; i < 60 * 6; i++)
        {
            rig.Dog.Transform.Position += new Vector3(0f, 0f, 8f / 60f);
            rig.World.Step();
        }
        Assert.True(MathF.Abs(MathX.DeltaAngle(0f, dogCamera.Yaw)) < 5f, $"yaw {dogCamera.Yaw}");
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void A_running_dog_that_turns_has_the_camera_behind_it_within_half_a_second(float turn)
    {
        using var rig = DogRig.Create().Settle();
        var dogCamera = rig.DogCamera!;
        rig.Control.Enabled = false;
        // Turns the dog at once, then moves it along its new forward at 8 units a second, stepping
        // the world after each move.
        void Run(float yaw, int frames)
        {
            rig.Dog.Transform.Rotation = MathX.FromEuler(0f, yaw, 0f);
            for (int i = 0; i < frames; i++)
            {
                rig.Dog.Transform.Position += rig.Dog.Transform.Forward * (8f / 60f);
                rig.World.Step();
            }
        }
        // A second of straight running brings the camera into its chase position; the 30 frames
        // after the turn are the half second allowed. For a turn of 90 the yaw must end between 78
        // and 102.
        Run(0f, 60);
        Run(turn, 30);
        float off = MathF.Abs(MathX.DeltaAngle(turn, dogCamera.Yaw));
        Assert.True(off < 12f, $"still {off:0.0} degrees off the dog's heading half a second after a {turn} degree turn");
    }

    [Fact]
    public void A_character_behind_the_dog_does_not_push_the_camera_into_its_back()
    {
        using var rig = DogRig.Create().Settle();
        float free = Vector3.Distance(rig.Camera!.Transform.Position, rig.Dog.Transform.Position);
        var mugger = rig.World.CreateObject("Mugger");
        mugger.Transform.Position = new Vector3(0.3f, 0f, -1.5f);
        // Unlike the wall, this obstacle has a Rigidbody. It stands 1.5 behind the dog, close to
        // the camera's line of sight, yet may shorten the distance by less than 0.3.
        mugger.AddComponent<Rigidbody>(b => b.FreezeRotation = true);
        mugger.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; c.Center = new Vector3(0f, 0.9f, 0f); });
        rig.World.Step(5);
        Assert.True(Vector3.Distance(rig.Camera.Transform.Position, rig.Dog.Transform.Position) > free - 0.3f);
    }
}
