using Scentline.Engine;

namespace Scentline.Game.Missions.Triggers;

/// <summary>Turns an object about its vertical axis at a steady rate.</summary>
public sealed class rotation : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 50f;
    public SceneObject? yourgameobject;

    protected override void OnUpdate()
    {
        if (yourgameobject != null) yourgameobject.Transform.Rotate(0f, speed * Time.DeltaTime, 0f);
    }
}
