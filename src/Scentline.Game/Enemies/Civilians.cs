using System.Numerics;

namespace Scentline.Game.Enemies;

/// <summary>A civilian of the crowd: when it dies its limp body takes its place.</summary>
public sealed class Civilians : Component
{
    public UIController? _uiController;
    public SceneObject? _go_regdollBody;

    protected override void OnStart()
    {
        _uiController ??= FindFirst<UIController>();
        if (_go_regdollBody != null) _go_regdollBody.SetActive(false);
    }

    /// <summary>Wired to the civilian's death: the body shows where it stood and the civilian goes.</summary>
    public void CreateRegdoll()
    {
        Log.Info("regdoll created");
        if (_go_regdollBody != null)
        {
            var body = _go_regdollBody.Transform;
            var at = Transform.Position;
            var yaw = Transform.EulerAngles.Y;
            body.SetParent(Transform.Parent);
            body.Position = at;
            body.EulerAngles = new System.Numerics.Vector3(0f, yaw, 0f);
            _go_regdollBody.SetActive(true);
        }
        Destroy(Owner);
    }

    public void MissionComplete()
    {
        Log.Info("civilian se mission fail called");
        if (_uiController != null) _uiController.MissionFail();
    }
}
