using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Dog;

/// <summary>
/// Steers the object's navigation agent to a target and walks the character there: the agent
/// only plans (it moves nothing itself), the character moves at the agent's desired velocity and
/// stands still within the agent's stopping distance. Without a target it stands.
/// </summary>
public sealed class FollowTargetDriver : Component
{
    private Transform? _target;

    public NavAgent? agent { get; private set; }
    public ThirdPersonCharacter? character { get; private set; }

    /// <summary>The transform followed; setting it plans the way there at once.</summary>
    public Transform? Target
    {
        get => _target;
        set
        {
            _target = value;
            Bind();
            if (value != null && agent != null) agent.SetDestination(value.Position);
        }
    }

    public void SetTarget(Transform? target) => Target = target;

    protected override void OnAwake() => Bind();

    protected override void OnStart() => Bind();

    private void Bind()
    {
        if (agent == null)
        {
            agent = GetComponent<NavAgent>();
            if (agent != null)
            {
                agent.UpdatePosition = false;
                agent.UpdateRotation = false;
            }
        }
        if (character == null) character = GetComponent<ThirdPersonCharacter>();
    }

    protected override void OnUpdate()
    {
        if (character == null || agent == null)
        {
            Bind();
            if (character == null || agent == null) return;
        }
        if (_target != null && agent.IsActiveAndEnabled) agent.SetDestination(_target.Position);

        if (_target != null && agent.IsActiveAndEnabled && agent.RemainingDistance > agent.StoppingDistance)
            character.Move(agent.DesiredVelocity, false, false);
        else
            character.Move(Vector3.Zero, false, false);
    }
}
