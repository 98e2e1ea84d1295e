using System.Runtime.InteropServices;

namespace Scentline.Engine.Timing;

/// <summary>
/// Tidies memory once after each scene load, while the loading image is up. A level load leaves a
/// few megabytes of the old scene behind, managed and native (the physics keeps its contacts in
/// native memory); left alone the heap grows to several times its live size between collections
/// and the C allocator keeps freed pages, so a long session of restarts creeps upwards. One
/// compacting collection and a trim of the C heap per load keep it flat.
/// </summary>
public static partial class LoadTimeCollector
{
    private static bool s_trimUnavailable = !OperatingSystem.IsLinux();

    public static void Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Loaded += static _ => Collect();
    }

    public static void Collect()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        if (s_trimUnavailable) return;
        try
        {
            // The answer only says whether anything was given back.
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its allocator has its own ways.
            s_trimUnavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
