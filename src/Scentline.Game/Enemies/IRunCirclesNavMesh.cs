namespace Scentline.Game.Enemies;

/// <summary>A patrol of the pedestrian and patrol work (<c>RunCirclesNavMesh</c>): switched on and off, told its speed.</summary>
public interface IRunCirclesNavMesh
{
    bool Enabled { get; set; }

    void SetSpeed(float speed);
}
