using Scentline.Engine;

namespace Scentline.Game.Missions.Zones;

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
}
