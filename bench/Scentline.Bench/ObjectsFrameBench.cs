using Scentline.Engine;

namespace Scentline.Bench;

/// <summary>The synthetic scene at 500, 2,000 and 8,000 objects (tiles of the busy-level mix side by side): engine time should grow with the size, no faster.</summary>
public static class ObjectsFrameBench
{
    public static readonly int[] Sizes = { 500, 2000, 8000 };

    /// <param name="sizes">The sizes to run; all of <see cref="Sizes"/> when none.</param>
    public static string Run(int frames, IReadOnlyList<int>? sizes = null)
    {
        var rows = new List<ScaleRow>();
        foreach (int size in sizes is { Count: > 0 } ? sizes : Sizes)
        {
            using var world = new World(new WorldOptions { Seed = 7, Log = new Log { EchoToConsole = false } });
            SyntheticScene.Build(world, size / SyntheticScene.TileObjects);
            for (int i = 0; i < EngineFrameBench.WarmUpFrames; i++) world.Step();
            rows.Add(ScaleRow.Measure(world, size, frames));
        }
        return ScaleRow.Table("objects: the synthetic scene in tiles of 500", "size", rows);
    }
}
