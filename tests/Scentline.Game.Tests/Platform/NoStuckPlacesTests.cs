/*
 * Drops a dog on a prop, lets it come to rest, then holds forward and checks that it got clear and
 * is back on the ground. The prop names come from the art catalogue plus two built here, and each
 * name is one test case that runs four headings. BuildProp turns the name back into an object, and
 * TopOf tells how high to drop from.
 */
using System.Numerics;
using Scentline.Engine;
using Scentline.Game.Tests.Dog;

namespace Scentline.Game.Tests.Platform;

/// <summary>The dog dropped onto every prop of the gallery (and the park bench) walks off it every way.</summary>
public class NoStuckPlacesTests
{
    public static TheoryData<string> PropKinds()
    {
        // Clip rows and the dogs themselves are left out: names containing "shepherd" in any case,
        // and names equal to an entry of DogNames. A model added to the catalogue is otherwise
        // tested without a change here.
        var data = new TheoryData<string>();
        foreach (var model in ArtCatalog.Models)
            if (model.Row != ArtRow.Clips && !model.Name.Contains("shepherd", StringComparison.OrdinalIgnoreCase) && DogNames.All(d => d != model.Name))
                data.Add(model.Name);
        data.Add("Bench");
        data.Add("Cube");
        return data;
    }

    private static readonly string[] DogNames = { "GermanShepherd", "Rottweiler", "Dobermann" };

    private static SceneObject BuildProp(World world, string kind)
    {
        var parent = world.CreateObject("Props").Transform;
        var at = new Vector3(0f, 0f, 0f);
        return kind switch
        {
            "Bench" => Props.Wall(world, parent, "Bench", at, new Vector3(0.7f, 0.5f, 2f), Palette.Wood),
            "Cube" => Props.Solid(world, parent, "Cube", at + new Vector3(0f, 0.6f, 0f), new Vector3(1.2f), Palette.Red),
            _ => ArtCatalog.Models.First(m => m.Name == kind).Build(world, parent, at),
        };
    }

    /// <summary>
    /// Finds the highest point of the solid colliders, children included; triggers don't count, as
    /// they hold nothing up. With no solid collider the result is 0, and the dog is dropped from
    /// 0.3 m above the ground.
    /// </summary>
    private static float TopOf(SceneObject prop)
    {
        float top = 0f;
        foreach (var collider in prop.GetComponentsInChildren<Collider>())
            if (!collider.IsTrigger) top = MathF.Max(top, collider.Bounds.Max.Y);
        return top;
    }

    [Theory]
    [MemberData(nameof(PropKinds))]
    public void A_dog_dropped_on_a_prop_walks_off_it_in_four_directions(string kind)
    {
        foreach (float yaw in new[] { 0f, 90f, 180f, 270f })
        {
            // A new rig for every heading, so no run starts where the last one ended. Input is the
            // same forward push each time; only the camera's yaw changes the heading, and the
            // camera doesn't follow, so it stays as set.
            using var rig = DogRig.Create(followCamera: false, cameraYaw: yaw).Settle(1);
            var prop = BuildProp(rig.World, kind);
            float top = TopOf(prop);
            // Dropped a little off the centre, as a dog lands after a jump.
            var drop = new Vector3(0.08f, top + 0.3f, 0.05f);
            rig.Dog.Transform.Position = drop;
            rig.Body.Velocity = Vector3.Zero;
            rig.World.RunSeconds(1f);

            rig.Script.SetVirtualAxis("Vertical", 1f);
            rig.World.RunSeconds(3f);
            rig.Script.SetVirtualAxis("Vertical", 0f);
            rig.World.RunSeconds(1f);

            var p = rig.Dog.Transform.Position;
            // Measured flat from the drop point, so any sliding in the first second counts towards
            // the 3 m as well.
            float away = DogRig.Flat(p - drop).Length();
            Assert.True(away > 3f, $"{kind}, heading {yaw}: stuck {away:0.00} m from where it landed, at {p}");
            Assert.True(p.Y < 0.1f && p.Y > -0.1f, $"{kind}, heading {yaw}: not back on the ground, y {p.Y:0.00}");
        }
    }
}
