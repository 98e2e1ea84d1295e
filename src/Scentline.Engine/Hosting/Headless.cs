namespace Scentline.Engine.Hosting;

/// <summary>Worlds for tests and tools: no window, no sound device, an in-memory store, a captured log.</summary>
public static class Headless
{
    /// <summary>
    /// A world with a seeded random source, scripted input and a captured, silent log.
    /// <code>
    /// using var world = Headless.CreateWorld();
    /// var dog = world.CreateObject("Dog").AddComponent&lt;Sniffer&gt;();
    /// world.Step(60);
    /// </code>
    /// </summary>
    public static World CreateWorld(int seed = 1, params SceneDefinition[] scenes) =>
        new(new WorldOptions
        {
            Seed = seed,
            Log = new Log { Capture = true, EchoToConsole = false },
            Scenes = scenes,
        });
}
