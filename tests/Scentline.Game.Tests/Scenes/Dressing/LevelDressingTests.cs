using System.Numerics;
using Scentline.Engine;
using Xunit;
using Xunit.Abstractions;

namespace Scentline.Game.Tests.Scenes.Dressing;

public sealed class LevelDressingTests
{
    private readonly ITestOutputHelper _out;
    public LevelDressingTests(ITestOutputHelper output) => _out = output;

    [Theory]
    [InlineData("level_1", null, null)]
    [InlineData("newmode", 2, 1)]
    [InlineData("mymode3", 3, 3)]
    public void Probe(string scene, int? mode, int? level)
    {
        var world = GameFixture.Start(scene, mode, level);
        world.Step(3);
        var d = world.FindFirst<LevelDressing>()!;
        _out.WriteLine($"{scene} clear {d.Clear.Count} pieces {d.Pieces.Count} roads {d.Roads.Count}");
        foreach (var c in d.Clear.Take(40)) _out.WriteLine(c.ToString());
    }
}
