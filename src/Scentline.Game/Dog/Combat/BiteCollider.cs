using Scentline.Engine;

namespace Scentline.Game.Dog.Combat;

/// <summary>Looks up the officer's motor when it starts; the bite itself is the animal's.</summary>
public sealed class BiteCollider : Component
{
    public IThirdPersonMotor? _motor;

    protected override void OnStart() => _motor = OfficerMotor.Find(World);
}
