using Scentline.Engine;

namespace Scentline.Game.Scenes;

/// <summary>
/// Story level 9, the seized car: the officer on a city street at night clears five road blocks,
/// drives the seized car past the gang's patrols and up the ramp onto the transport truck before
/// the clock runs out. The layout and the cast are <see cref="Level9Mission"/>'s.
/// </summary>
public static class Level9Scene
{
    public static void Build(World world)
    {
        var rig = StoryLevel.Build(world, 9, Palette.Asphalt, Palette.NightTop, Palette.NightHorizon, Level9Mission.GroundSize);
        var officer = OfficerRig.Build(world, rig, Level9Mission.OfficerStart, 0f);
        Level9Mission.Build(world, rig, new Level9OnFoot(officer.Officer, rig.MainCamera, officer.Hud.Root.Owner));
    }
}
