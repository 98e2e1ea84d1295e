using Scentline.Engine;

namespace Scentline.Game.Enemies;

/// <summary>The scene's pedestrian manager, told when a shot reaches one of its walking nodes.</summary>
public interface IPedestrianManager
{
    void Shoot(SceneObject node);
}
