using System.Numerics;

namespace Scentline.Engine.Tests.Physics;

/// <summary>Triggers that watch a few layers report only colliders on them, whichever way the world finds the pairs.</summary>
public class TriggerLayerTests
{
    private const int Watched = 11;

    /// <param name="bystanders">
    /// Extra colliders on the watched layer far away: with more watched colliders than watching
    /// triggers the world searches round the triggers instead of round the watched colliders.
    /// </param>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_trigger_watching_a_layer_reports_its_colliders_only(int bystanders)
    {
        using var world = Headless.CreateWorld();
        var journal = new List<string>();
        var sight = Build.Sphere(world, "Sight", Vector3.Zero, 2f, trigger: true);
        sight.TriggerLayers = 1 << Watched;
        Build.Log(sight, journal);
        var dog = Build.Box(world, "Dog", new Vector3(6f, 0f, 0f), Vector3.One);
        dog.Owner.Layer = Watched;
        var crate = Build.Box(world, "Crate", new Vector3(-6f, 0f, 0f), Vector3.One);
        Build.Log(crate, journal);
        for (int i = 0; i < bystanders; i++) Build.Box(world, "Far" + i, new Vector3(100f + 3f * i, 0f, 0f), Vector3.One).Owner.Layer = Watched;

        float[] xs = { 6f, 0.5f, 0.5f, 6f };
        string[][] expected = { Array.Empty<string>(), new[] { "Sight.enter:Dog" }, new[] { "Sight.stay:Dog" }, new[] { "Sight.exit:Dog" } };
        for (int i = 0; i < xs.Length; i++)
        {
            dog.Transform.Position = new Vector3(xs[i], 0f, 0f);
            crate.Transform.Position = new Vector3(-xs[i], 0f, 0f);
            Assert.Equal(expected[i], Build.StepAndTake(world, journal));
        }
    }

    [Theory]
    [InlineData(Watched, true)]
    [InlineData(0, false)]
    public void Two_triggers_report_each_other_only_if_each_watches_the_others_layer(int zoneLayer, bool reported)
    {
        using var world = Headless.CreateWorld();
        var journal = new List<string>();
        var sight = Build.Sphere(world, "Sight", Vector3.Zero, 2f, trigger: true);
        sight.TriggerLayers = 1 << Watched;
        var zone = Build.Box(world, "Zone", new Vector3(1f, 0f, 0f), Vector3.One, trigger: true);
        zone.Owner.Layer = zoneLayer;
        Build.Log(sight, journal);
        Build.Log(zone, journal);

        var got = Build.StepAndTake(world, journal);
        Assert.Equal(reported ? new[] { "Sight.enter:Zone", "Zone.enter:Sight" } : Array.Empty<string>(), got.OrderBy(s => s, StringComparer.Ordinal));
    }
}
