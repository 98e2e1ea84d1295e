using System.Numerics;

namespace Scentline.Game.Art;

/// <summary>
/// A door, gate or lock panel opened by its animator's bool (the scene sets "openGate",
/// "jaildoor" or "OpenLock"): the panel slides to its open offset and its collider goes with it.
/// </summary>
public sealed class AnimatedDoor : Component
{
    public Animator? animator;
    public string parameter = "";
    public Transform? panel;
    public Vector3 closedPosition;
    public Vector3 openPosition;
    public float speed = 2.5f;

    public bool IsOpen => animator != null && animator.GetBool(parameter);

    protected override void OnStart() => animator ??= GetComponent<Animator>();

    protected override void OnUpdate()
    {
        if (panel is null) return;
        var target = IsOpen ? openPosition : closedPosition;
        var at = panel.LocalPosition;
        if (at == target) return;
        float step = speed * Time.DeltaTime;
        var to = target - at;
        panel.LocalPosition = to.Length() <= step ? target : at + Vector3.Normalize(to) * step;
    }
}
