/*
 * Puts a simulated dog against a single box collider and checks where it ends up. Each test
 * creates its own settled rig, adds one box through Wall, then either steers the dog at it or sets
 * the dog down in or on it. Steering goes through the scripted input axes, so the real movement
 * code carries the dog. Results are read from the dog's position, with the capsule radius added
 * wherever its front matters.
 */
using System.Numerics;
using Scentline.Engine;
using Scentline.Game.Tests.Dog;

namespace Scentline.Game.Tests.Platform;

public class CharacterMoverTests
{
    /// <summary>
    /// Takes the box's middle and its full size, not a face or half extents. A wall meant to start
    /// at z 6 therefore needs its centre at 6 plus half its thickness, and a kerb standing on the
    /// ground needs y at half its height.
    /// </summary>
    private static SceneObject Wall(World world, Vector3 centre, Vector3 size, string name = "Wall")
    {
        var wall = world.CreateObject(name);
        wall.Transform.Position = centre;
        wall.AddComponent<BoxCollider>(b => b.Size = size);
        return wall;
    }

    /// <summary>
    /// Holds full forward for the given time, counted as 60 frames a second, then lets the axis go.
    /// With jump set, Space is pressed on frames 0, 40, 80 and so on, which makes six presses in a
    /// 4 s run, so the wall is met at different points of a jump.
    /// </summary>
    private static void Drive(DogRig rig, float seconds, bool jump = false)
    {
        rig.Script.SetVirtualAxis("Vertical", 1f).SetVirtualAxis("Horizontal", 0f);
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            if (jump && i % 40 == 0) rig.Script.Press(Key.Space);
            rig.World.Step();
        }
        rig.Script.SetVirtualAxis("Vertical", 0f);
    }

    // Thin gates to a compound wall, at a walk, each breed's run and the fastest run with jumps.
    [Theory]
    [InlineData(DogBreed.GermanShepherd, 0.1f, false, false)]
    [InlineData(DogBreed.GermanShepherd, 0.1f, true, false)]
    [InlineData(DogBreed.GermanShepherd, 0.3f, true, false)]
    [InlineData(DogBreed.Rottweiler, 0.2f, true, false)]
    [InlineData(DogBreed.Dobermann, 0.1f, true, false)]
    [InlineData(DogBreed.Dobermann, 0.1f, true, true)]
    [InlineData(DogBreed.Dobermann, 0.3f, true, true)]
    [InlineData(DogBreed.Dobermann, 0.5f, true, false)]
    [InlineData(DogBreed.Dobermann, 2f, true, true)]
    public void No_wall_is_crossed_or_entered_at_any_speed(DogBreed breed, float thickness, bool run, bool jump)
    {
        using var rig = DogRig.Create(breed).Settle();
        if (!run) rig.Character.HourseSpeedSetting();
        // Taller than any jump, a few metres ahead.
        Wall(rig.World, new Vector3(0f, 2f, 6f + thickness / 2f), new Vector3(20f, 4f, thickness));

        Drive(rig, 4f, jump);

        // The face is at z 6 whatever the thickness, so the front may pass it by 1 cm at most. The
        // 4.5 m check below keeps a dog that hardly moved from passing.
        var p = rig.Dog.Transform.Position;
        float front = p.Z + rig.Capsule.Radius;
        Assert.True(front <= 6.01f, $"{breed} {(run ? "running" : "walking")} reached z {p.Z:0.000} (front {front:0.000}) against a {thickness} m wall");
        Assert.True(p.Z > 4.5f, $"stopped short at z {p.Z:0.00}");
        Assert.True(p.Y > -0.1f, "fell through the ground");
    }

    [Fact]
    public void Running_into_a_wall_at_an_angle_slides_along_it()
    {
        using var rig = DogRig.Create(DogBreed.Dobermann).Settle();
        // Centred at 4.1 and 0.2 thick, so the face is at z 4. The 200 m width keeps the dog from
        // running round the end while it slides.
        Wall(rig.World, new Vector3(0f, 1f, 4.1f), new Vector3(200f, 2f, 0.2f));
        rig.Script.SetVirtualAxis("Vertical", 1f).SetVirtualAxis("Horizontal", 1f);
        rig.World.RunSeconds(3f);
        var p = rig.Dog.Transform.Position;
        Assert.True(p.Z + rig.Capsule.Radius <= 4.01f, $"z {p.Z:0.000}");
        Assert.True(p.X > 5f, $"did not slide along the wall: x {p.X:0.00}");
    }

    [Fact]
    public void A_dog_left_inside_a_building_is_pushed_out_sideways()
    {
        using var rig = DogRig.Create().Settle();
        // The building's face 0.2 m behind the dog's centre: the dog is half inside it.
        Wall(rig.World, new Vector3(0f, 2f, 2.2f), new Vector3(6f, 4f, 4f), "House");
        // The house spans z 0.2 to 4.2, so the centre starts 0.2 m inside. To pass, the dog must
        // come back by that much plus its radius.
        rig.Dog.Transform.Position = new Vector3(0f, 0f, 0.4f);
        rig.Script.SetVirtualAxis("Horizontal", 0.2f);
        rig.World.Step(10);
        var p = rig.Dog.Transform.Position;
        Assert.True(p.Z + rig.Capsule.Radius <= 0.21f, $"still inside: z {p.Z:0.000}");
    }

    [Theory]
    [InlineData(0.15f, true)]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void Small_ledges_are_walked_up_and_high_ones_stop_the_dog(float ledge, bool climbs)
    {
        using var rig = DogRig.Create().Settle();
        rig.Character.HourseSpeedSetting();
        // The kerb covers z 4 to 12 with its top at the ledge height. A climbing dog must still be
        // on it when the drive ends, or the height check fails.
        Wall(rig.World, new Vector3(0f, ledge / 2f, 8f), new Vector3(10f, ledge, 8f), "Kerb");
        Drive(rig, 3f);
        var p = rig.Dog.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Z > 5f, $"stopped at the {ledge} m ledge: z {p.Z:0.00}");
            Assert.InRange(p.Y, ledge - 0.05f, ledge + 0.05f);
        }
        else
        {
            Assert.True(p.Z + rig.Capsule.Radius <= 4.01f, $"went up a {ledge} m ledge: z {p.Z:0.00}, y {p.Y:0.00}");
        }
    }

    [Fact]
    public void A_dog_perched_on_a_narrow_rail_slides_off_it()
    {
        using var rig = DogRig.Create().Settle();
        // A backrest-like rail narrower than the dog: the centre ray misses it.
        Wall(rig.World, new Vector3(0f, 0.5f, 3f), new Vector3(6f, 1f, 0.06f), "Rail");
        // The rail's top is at y 1 and it ends at z 3.03, so the dog starts 2 cm above it with its
        // centre 0.17 m past the edge.
        rig.Dog.Transform.Position = new Vector3(0f, 1.02f, 3.2f);
        rig.Body.Velocity = Vector3.Zero;
        rig.World.RunSeconds(2f);
        Assert.True(rig.Dog.Transform.Position.Y < 0.1f, $"still up at y {rig.Dog.Transform.Position.Y:0.00}");
    }
}
