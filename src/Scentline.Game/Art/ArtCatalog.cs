/*
 * Lists the models for display, each as a name, a width, a gallery row and a delegate that builds
 * it at a given point. Nothing is built until a caller invokes an entry's Build, so reading the
 * list costs no scene objects. The private helpers share one pattern: create a holder object at
 * the point, turn it to suit a camera looking along +z, then let the model class add its parts
 * beneath it. The holder is returned, so the caller can move or remove the whole model through it.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>
/// Clips and Vehicles are reached only when an entry names them through InRow; the fallback in
/// ArtModel.Row yields just Front or Back.
/// </summary>
public enum ArtRow { Front, Clips, Back, Vehicles }

/// <summary>
/// One model of the art: its name, its width along x (metres), how to build it standing at a
/// point, and the gallery row it stands in (large models go to the back row unless a row is given).
/// </summary>
public sealed record ArtModel(string Name, float Width, Func<World, Transform, Vector3, SceneObject> Build, bool Large = false, ArtRow? InRow = null)
{
    /// <summary>
    /// An explicit row wins over the Large flag. "Patrol car" is Large with no row and goes to
    /// Back, "Crate" has neither and goes to Front, and "Clip: idle" goes to Clips.
    /// </summary>
    public ArtRow Row => InRow ?? (Large ? ArtRow.Back : ArtRow.Front);
}

/// <summary>Every model the art builds, for the gallery and its tests.</summary>
public static class ArtCatalog
{
    /// <summary>
    /// Widths are entered by hand and not measured from the models, so a model that changes size
    /// needs its number changed here too.
    /// </summary>
    public static readonly ArtModel[] Models =
    {
        new("GermanShepherd", 1.55f, (w, p, at) => Dog(w, p, at, DogBreed.GermanShepherd, sitting: false)),
        new("Rottweiler", 1.55f, (w, p, at) => Dog(w, p, at, DogBreed.Rottweiler, sitting: false)),
        new("Dobermann", 1.55f, (w, p, at) => Dog(w, p, at, DogBreed.Dobermann, sitting: false)),
        new("Sitting shepherd", 1.55f, (w, p, at) => Dog(w, p, at, DogBreed.GermanShepherd, sitting: true)),
        new("Patrol car", 4.6f, (w, p, at) => MenuBackdrop.PatrolCar(w, p, at, 90f), Large: true),
        new("Crate", 1.1f, (w, p, at) => Props.Crate(w, p, at + new Vector3(0f, 0.5f, 0f))),
        new("Tree", 2.2f, (w, p, at) => Props.Tree(w, p, at, 3.5f), Large: true),
        new("Lamp", 0.8f, (w, p, at) => Props.Lamp(w, p, at), Large: true),
        new("Floodlight", 1.3f, (w, p, at) => MenuBackdrop.Floodlight(w, p, at), Large: true),
        new("Traffic cone", 0.7f, (w, p, at) => Props.Cone(w, p, at)),
        new("Beacon", 1.7f, (w, p, at) => Props.Beacon(w, p, "Beacon", at, Palette.UiAccent)),
        new("Search items", 1.6f, SearchItems),
        new("Clip: idle", 1.35f, (w, p, at) => ClipDog(w, p, at, DogClips.Idle), InRow: ArtRow.Clips),
        new("Clip: walk", 1.35f, (w, p, at) => ClipDog(w, p, at, DogClips.Walk), InRow: ArtRow.Clips),
        new("Clip: run", 1.35f, (w, p, at) => ClipDog(w, p, at, DogClips.Run), InRow: ArtRow.Clips),
        new("Clip: sit", 1.35f, (w, p, at) => ClipDog(w, p, at, DogClips.Sit), InRow: ArtRow.Clips),
        new("Clip: bark", 1.35f, (w, p, at) => ClipDog(w, p, at, DogClips.Bark), InRow: ArtRow.Clips),
        new("Police car", 2.4f, (w, p, at) => Car(w, p, at, CarStyle.Police), InRow: ArtRow.Vehicles),
        new("Seized car", 2.4f, (w, p, at) => Car(w, p, at, CarStyle.Seized), InRow: ArtRow.Vehicles),
        new("Gang patrol car", 2.4f, (w, p, at) => Car(w, p, at, CarStyle.GangPatrol), InRow: ArtRow.Vehicles),
        new("Road block", 2.4f, RoadBlock, InRow: ArtRow.Vehicles),
        new("Flying robot", 1.4f, Robot, InRow: ArtRow.Vehicles),
        new("Transport truck", 3f, Truck, InRow: ArtRow.Vehicles),
    };

    // The vehicles face the camera three-quarters on.
    private static SceneObject Car(World world, Transform parent, Vector3 at, CarStyle style)
    {
        // The name comes from the enum member, for example "PoliceCar", so renaming a style
        // renames the object.
        var car = Shapes.Node(world, parent, style + "Car", at);
        // 180 degrees would point the front straight at the camera; the extra 20 bring a flank
        // into view.
        car.Transform.LocalEulerAngles = new Vector3(0f, 200f, 0f);
        // The returned wheels and mounts are dropped, since a car on display does not drive.
        CarModels.Build(world, car.Transform, style);
        return car;
    }

    private static SceneObject Truck(World world, Transform parent, Vector3 at)
    {
        var truck = Shapes.Node(world, parent, "TransportTruck", at);
        // A small turn leaves the front pointing away from the camera, so the bed and ramp at the
        // back are what it sees.
        truck.Transform.LocalEulerAngles = new Vector3(0f, 25f, 0f);
        CarModels.Truck(world, truck.Transform);
        return truck;
    }

    private static SceneObject RoadBlock(World world, Transform parent, Vector3 at)
    {
        // Needs no turn, because the barrier is the same from the front and the back.
        var block = Shapes.Node(world, parent, "RoadBlock", at);
        CarModels.RoadBlock(world, block.Transform);
        return block;
    }

    private static SceneObject Robot(World world, Transform parent, Vector3 at)
    {
        var robot = Shapes.Node(world, parent, "FlyingRobot", at);
        robot.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var parts = FlyingRobotModel.Build(world, robot.Transform);
        // The smoke is built with the robot, so it has to be switched off here for the display.
        parts.Smoke.SetActive(false);
        return robot;
    }

    private static SceneObject ClipDog(World world, Transform parent, Vector3 at, string clip)
    {
        var dog = world.CreateObject("Clip " + clip, parent);
        dog.Transform.LocalPosition = at;
        // Faces the dog along -x, a full side view in which the leg movement of the clips can be
        // seen.
        dog.Transform.LocalEulerAngles = new Vector3(0f, 270f, 0f);
        DogModels.Build(world, DogBreed.Dobermann, dog.Transform);
        // The breed has to be the one the model was built with on the line above.
        DogClips.AddClipDisplay(dog, DogBreed.Dobermann, clip);
        return dog;
    }

    private static SceneObject Dog(World world, Transform parent, Vector3 at, DogBreed breed, bool sitting)
    {
        // The sitting name ignores the breed. That holds while the list seats only the shepherd; a
        // second sitting breed would get the same name.
        var dog = world.CreateObject(sitting ? "SittingShepherd" : DogModels.NameOf(breed), parent);
        dog.Transform.LocalPosition = at;
        // Three-quarter side view toward a camera looking along +z.
        dog.Transform.LocalEulerAngles = new Vector3(0f, 240f, 0f);
        // The model is kept because AddIdle needs it along with the dog.
        var model = DogModels.Build(world, breed, dog.Transform);
        DogClips.AddIdle(dog, model, sitting);
        return dog;
    }

    private static SceneObject SearchItems(World world, Transform parent, Vector3 at)
    {
        var group = Shapes.Node(world, parent, "SearchItems", at);
        // Lays the items out in rows of four, using the integer remainder for the column and
        // integer division for the row. Item 5 is column 1, row 1, so x = -0.19 and z = 0.2. Two
        // rows are centred on the group; a ninth item would start a third at z = 0.6.
        for (int i = 0; i < Props.ItemNames.Length; i++)
            Props.GroundItem(world, i, group.Transform, new Vector3((i % 4 - 1.5f) * 0.38f, 0f, (i / 4 - 0.5f) * 0.4f), withTrigger: false);
        return group;
    }
}
