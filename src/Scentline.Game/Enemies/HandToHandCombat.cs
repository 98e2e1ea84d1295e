using Scentline.Engine;

namespace Scentline.Game.Enemies;

/// <summary>The bare-hands attack: seconds between punches.</summary>
public sealed class HandToHandCombat : Component
{
    public float Hand2Hand_AttackRange;
    public float Hand2Hand_Attack_Speed = 2f;
}
