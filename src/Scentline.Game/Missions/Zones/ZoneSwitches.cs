using Scentline.Engine;

namespace Scentline.Game;

/// <summary>What every mission zone does first when it fires: switch scenery on, then off.</summary>
internal static class ZoneSwitches
{
    public static void Apply(SceneObject?[] toActivate, SceneObject?[] toDeactivate)
    {
        // Empty slots are skipped: a zone authored with a gap still switches the rest.
        for (int i = 0; i < toActivate.Length; i++)
            if (toActivate[i] != null) toActivate[i]!.SetActive(true);
        for (int i = 0; i < toDeactivate.Length; i++)
            if (toDeactivate[i] != null) toDeactivate[i]!.SetActive(false);
    }

    /// <summary>The first active component of that type name in the scene, for scripts met only by name.</summary>
    public static Component? FindByTypeName(World world, string typeName)
    {
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.ActiveInHierarchy) continue;
            var components = obj.Components;
            for (int c = 0; c < components.Count; c++)
                if (!components[c].IsDestroyed && components[c].GetType().Name == typeName) return components[c];
        }
        return null;
    }
}
