using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>The shared start of a story level scene: the rig with its number, ground and sky.</summary>
public static class StoryLevel
{
    public static LevelRigParts Build(World world, int number, Vector4 ground, Vector4 skyTop, Vector4 skyHorizon, float groundSize = 140f)
    {
        var rig = LevelRig.Build(world, new LevelRigOptions
        {
            StoryLevel = number,
            GroundColour = ground,
            SkyTop = skyTop,
            SkyHorizon = skyHorizon,
            GroundSize = groundSize,
        });
        rig.GameManager.Owner.AddComponent<StoryMapMarkers>();
        return rig;
    }

    /// <summary>A root for the level's own objects, so a level's layout reads as one tree.</summary>
    public static Transform Layout(World world) => world.CreateObject("Layout").Transform;

    public static void Row(World world, Transform parent, Vector3 from, Vector3 step, int count, Func<World, Transform, Vector3, SceneObject> make)
    {
        for (int i = 0; i < count; i++) make(world, parent, from + step * i);
    }
}
