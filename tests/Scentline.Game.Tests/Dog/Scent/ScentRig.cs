/*
 * Builds a small staged world for the scent tests and hands back the objects they read. Create
 * makes the UI controller with its gauges, texts and panels, then the dog, then runs the test's
 * scene callback before staging ends. It attaches no nose or battery: a test does that itself on
 * the returned Dog. Body supplies the targets, and the rig owns the world, which goes when the rig
 * is disposed.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Dog.Scent;

/// <summary>
/// A bare level for the nose, the battery and the supplies: a UI controller with the sniff and
/// battery gauges, the battery texts and the end panels, and a kinematic dog (tag "Player") at the
/// origin facing +z.
/// </summary>
internal sealed class ScentRig : IDisposable
{
    public required World World { get; init; }
    public required UIController Ui { get; init; }
    public required SceneObject Dog { get; init; }
    public required UiImage SniffGauge { get; init; }
    public required UiImage BatteryGauge { get; init; }
    public required UiText BatteryLow { get; init; }
    public required UiText BatteryFull { get; init; }
    public required SceneObject WatchVideo { get; init; }
    public required SceneObject FailPanel { get; init; }

    public IPreferenceStore Prefs => World.Prefs;

    /// <summary>Builds the rig; <paramref name="scene"/> adds the test's own objects while the scene is staged.</summary>
    public static ScentRig Create(Action<World>? scene = null, Action<IPreferenceStore>? prefs = null)
    {
        var world = GameFixture.Bare();
        // Preferences are written before any object exists, so a component that reads them while
        // starting finds the test's values.
        prefs?.Invoke(world.Prefs);
        world.BeginStaging();
        var ui = world.CreateObject("UIController").AddComponent<UIController>();
        var canvas = world.CreateObject("HUD");
        canvas.AddComponent<Canvas>();
        // Both gauges start half full, so a test can tell a written 0 from a gauge that was not
        // touched.
        UiImage Gauge(string name, float fill) =>
            world.CreateObject(name, canvas.Transform).AddComponent<UiImage>(i => { i.Type = ImageType.Filled; i.FillAmount = fill; });
        UiText Text(string name)
        {
            var text = world.CreateObject(name, canvas.Transform).AddComponent<UiText>();
            // Texts and panels start hidden, so one found active later was shown by the code under
            // test.
            text.Owner.SetActive(false);
            return text;
        }
        SceneObject Panel(string name)
        {
            var panel = world.CreateObject(name, canvas.Transform);
            panel.SetActive(false);
            return panel;
        }
        ui._img_Sniff = Gauge("Sniff", 0.5f);
        ui._imgCharging = Gauge("Battery", 0.5f);
        ui._t_batteryLow = Text("BatteryLow");
        ui._t_battryFull = Text("BatteryFull");
        ui._panel_watchVideo = Panel("WatchVideo");
        ui._panel_MissionFail = Panel("MissionFail");

        var dog = world.CreateObject("GermanShepherd");
        dog.Tag = "Player";
        // No floor is built here: with gravity off the dog stays at the origin, and frozen
        // rotation keeps physics from tipping it, so its facing changes only when code turns it.
        dog.AddComponent<Rigidbody>(b => { b.UseGravity = false; b.FreezeRotation = true; });
        dog.AddComponent<CapsuleCollider>(c =>
        {
            // The centre is half the height, so the capsule runs from y 0 to 1.1 with its bottom
            // at the dog's origin.
            c.Radius = 0.3f;
            c.Height = 1.1f;
            c.Center = new Vector3(0f, 0.55f, 0f);
        });
        // Runs last, so the callback can already find the UI, the HUD and the dog by name.
        scene?.Invoke(world);
        world.EndStaging();

        return new ScentRig
        {
            World = world,
            Ui = ui,
            Dog = dog,
            SniffGauge = ui._img_Sniff,
            BatteryGauge = ui._imgCharging,
            BatteryLow = ui._t_batteryLow,
            BatteryFull = ui._t_battryFull,
            WatchVideo = ui._panel_watchVideo,
            FailPanel = ui._panel_MissionFail,
        };
    }

    /// <summary>A kinematic object with a small sphere, tagged as asked.</summary>
    public static SceneObject Body(World world, string name, Vector3 position, string tag = "Enemy", int spheres = 1)
    {
        var obj = world.CreateObject(name);
        obj.Tag = tag;
        obj.Transform.Position = position;
        obj.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        // Each sphere is 0.1 larger than the one before, 0.4 then 0.5 for two. Several colliders
        // on one object give a trigger several contacts with the same owner.
        for (int i = 0; i < spheres; i++) obj.AddComponent<SphereCollider>(s => s.Radius = 0.4f + 0.1f * i);
        return obj;
    }

    public void Dispose() => World.Dispose();
}
