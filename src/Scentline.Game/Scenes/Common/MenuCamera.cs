using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>
/// The menu's camera: a view of the backdrop beside the menu panels, and a close view of the
/// selection spot while the dog stage shows; it glides between the two in real time.
/// </summary>
public sealed class MenuCamera : Component
{
    public SceneObject? stage;
    public Vector3 backdropPosition = new(-1.2f, 1.35f, -3.6f);
    public Vector3 backdropLookAt = new(1.4f, 1.25f, 6f);
    public Vector3 stagePosition = new(0f, 1.15f, -4.2f);
    public Vector3 stageLookAt = new(0f, 0.2f, 0f);
    public float sharpness = 5f;

    private bool _placed;
    private Vector3 _look;

    protected override void OnLateUpdate()
    {
        bool onStage = stage != null && stage.ActiveInHierarchy;
        var position = onStage ? stagePosition : backdropPosition;
        var look = onStage ? stageLookAt : backdropLookAt;
        if (!_placed)
        {
            _placed = true;
            Transform.Position = position;
            _look = look;
        }
        else
        {
            float t = 1f - MathF.Exp(-sharpness * Time.UnscaledDeltaTime);
            Transform.Position = Vector3.Lerp(Transform.Position, position, t);
            _look = Vector3.Lerp(_look, look, t);
        }
        Transform.LookAt(_look);
    }
}
