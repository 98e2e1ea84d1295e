using Scentline.Engine;

namespace Scentline.Game.Missions.Triggers;

/// <summary>Pins its rigid body in place; it may still turn.</summary>
public sealed class setPosition : Component
{
    public Rigidbody? m_Rigidbody;

    protected override void OnStart()
    {
        m_Rigidbody ??= GetComponent<Rigidbody>();
        if (m_Rigidbody != null) m_Rigidbody.Constraints = RigidbodyConstraints.FreezePosition;
    }
}
