using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>
/// Follows the active dog from behind and above; the target is read from the game manager each
/// frame, so it follows whichever dog was switched on. Keeps a "PlayerAnchor" node on the dog.
/// </summary>
public sealed class LevelCamera : Component
{
    public GameManager? gm;
    public Vector3 offset = new(0f, 1.9f, -4.2f);
    public Vector3 lookAhead = new(0f, 0.7f, 2.5f);
    public float followSharpness = 6f;

    public Transform? anchor;

    protected override void OnLateUpdate()
    {
        if (gm == null || gm.Player == null) return;
        var target = gm.Player.Transform;
        if (anchor != null) anchor.SetPositionAndRotation(target.Position, target.Rotation);

        var wanted = target.Position + Vector3.Transform(offset, target.Rotation);
        float t = 1f - MathF.Exp(-followSharpness * Time.UnscaledDeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, t);
        Transform.LookAt(target.Position + Vector3.Transform(lookAhead, target.Rotation));
    }
}
