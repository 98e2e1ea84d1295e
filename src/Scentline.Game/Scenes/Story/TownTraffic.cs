using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Story;

/// <summary>
/// The people and cars of a town: a graph of street nodes with a pool of pedestrians sent out as
/// the dog comes near, and cars driving a loop of waypoint triggers.
/// </summary>
public static class TownTraffic
{
    /// <summary>
    /// Street nodes at <paramref name="spots"/>, each joined to the next and the previous (a loop),
    /// and the pool of <paramref name="count"/> pedestrians that walks them.
    /// </summary>
    public static PedestrianManager Pedestrians(World world, Transform parent, Vector3[] spots, int count)
    {
        var graph = world.CreateObject("StreetNodes", parent).Transform;
        var nodes = new SceneObject[spots.Length];
        for (int i = 0; i < spots.Length; i++)
        {
            var node = Shapes.Node(world, graph, "Node_" + (i + 1), spots[i]);
            node.Tag = Nodes.NodeTag;
            node.AddComponent<SphereCollider>(s =>
            {
                s.IsTrigger = true;
                s.Radius = 0.8f;
                s.Center = new Vector3(0f, 0.8f, 0f);
            });
            nodes[i] = node;
        }
        for (int i = 0; i < nodes.Length; i++)
        {
            var next = nodes[(i + 1) % nodes.Length];
            var previous = nodes[(i + nodes.Length - 1) % nodes.Length];
            nodes[i].AddComponent<Nodes>(n => n.connect_Nodes = new List<SceneObject?> { next, previous });
        }
        var templates = new Template?[3];
        for (int t = 0; t < templates.Length; t++)
        {
            int variant = t;
            templates[t] = new Template("Pedestrian_" + (t + 1), root => Pedestrian(root, variant));
        }
        return world.CreateObject("PedestrianManager", parent).AddComponent<PedestrianManager>(m =>
        {
            m.pedsToPool = templates;
            m.noOfPeds = count;
        });
    }

    // A pedestrian: a civilian-looking person on the enemy AI (tag "Pedestrian") with a walker.
    private static void Pedestrian(SceneObject root, int variant)
    {
        var world = root.World;
        var parts = EnemyPrefabs.Build(world, root.Transform, "Walker", Vector3.Zero, 0f, new EnemySettings
        {
            Kind = PersonKind.Civilian,
            Variant = variant,
            Health = 100,
            Optimized = OPTIMIZED_AI.NO,
            // No start pose: it would hold the animator out of the walk (a start pose means "stand and watch").
            StartAnim = "",
            FrontVisionRadius = 0f,
            RearVisionRadius = 0f,
        });
        // The template's root is the pedestrian itself: the built person is moved up to it.
        parts.Root.Tag = "Pedestrian";
        parts.AI.incrementEnemiesKilled = false;
        parts.Root.AddComponent<PedestrianBehaviour>(p => p.speed = PedestrianManager.WalkSpeed);
    }

    /// <summary>Cars driving round a loop of waypoint triggers at <paramref name="corners"/>.</summary>
    public static void Cars(World world, Transform parent, Vector3[] corners, int count, float speed)
    {
        var route = world.CreateObject("CarRoute", parent).Transform;
        var waypoints = new SceneObject?[corners.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            var w = Shapes.Node(world, route, "Waypoint_" + (i + 1), corners[i]);
            Props.TriggerBox(w, new Vector3(3f, 2f, 3f));
            waypoints[i] = w;
        }
        Vector4[] colours = { Palette.Blue, Palette.Red, Palette.Yellow, Palette.White };
        for (int c = 0; c < count; c++)
        {
            int from = c * corners.Length / count;
            // Halfway down its side: a car starting inside a waypoint's trigger counts it on the
            // first step and heads for the corner after next, straight across the block.
            var to = corners[(from + 1) % corners.Length];
            var at = Vector3.Lerp(corners[from], to, 0.5f);
            var car = StoryProps.Car(world, route, "Car_" + (c + 1), at, StoryKit.YawTo(at, to), colours[c % colours.Length], out var wheels);
            car.Tag = "Cars";
            var body = car.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            int next = (from + 1) % corners.Length;
            car.AddComponent<CarAI>(a =>
            {
                a._Car = car;
                a.waypoint = waypoints;
                a.currentIndex = next;
                a.speed = speed;
                (a.Wheel_Front_Left, a.Wheel_Front_Right, a.Wheel_Back_Left, a.Wheel_Back_Right) = (wheels[0], wheels[1], wheels[2], wheels[3]);
            });
        }
        world.CreateObject("CarColors", parent).AddComponent<CarColors>(cc => cc.colours = new[]
        {
            new Color(0.18f, 0.44f, 0.85f, 1f), new Color(0.85f, 0.23f, 0.2f, 1f), new Color(0.95f, 0.76f, 0.19f, 1f), new Color(0.9f, 0.9f, 0.92f, 1f),
        });
    }
}
