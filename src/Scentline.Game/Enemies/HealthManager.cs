using Scentline.Engine;

namespace Scentline.Game.Enemies;

/// <summary>An enemy's hit points; <see cref="maxHealth"/> is what it started with.</summary>
public sealed class HealthManager : Component
{
    public int maxHealth;
    public int health = 100;

    protected override void OnStart() => maxHealth = health;
}
