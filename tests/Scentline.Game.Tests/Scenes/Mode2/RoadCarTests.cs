using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Scenes.Mode2;

/// <summary>The item levels' roads: scripted cars drive round their lanes on the loop's waypoint triggers.</summary>
public class RoadCarTests
{
    [Theory]
    [InlineData(4)]
    [InlineData(8)]
    public void The_cars_go_round_the_loop_and_stay_by_the_road(int level)
    {
        using var world = GameFixture.Play("newmode", mode: 2, level: level);
        var cars = world.FindAll<CarAI>().ToList();
        Assert.NotEmpty(cars);
        var lane = cars[0].Transform.Parent!;
        var laps = new int[cars.Count];
        var last = cars.Select(c => c.currentIndex).ToArray();
        float widest = 0f, longest = 0f;
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            world.Step();
            for (int i = 0; i < cars.Count; i++)
            {
                if (cars[i].currentIndex != last[i]) laps[i]++;
                last[i] = cars[i].currentIndex;
                var local = lane.InverseTransformPoint(cars[i].Transform.Position);
                widest = MathF.Max(widest, MathF.Abs(local.X));
                longest = MathF.Max(longest, MathF.Abs(local.Z));
            }
        }

        // 40 s at 9 m/s is more than two rounds of the 150 m loop: at least eight waypoints each.
        Assert.All(laps, l => Assert.True(l >= 8, $"{l} waypoints passed"));
        Assert.True(widest < 10f, $"a car strayed {widest:F1} m from the road's middle");
        Assert.True(longest < 46f, $"a car ran {longest:F1} m down the road");
    }
}
