/*
 * Counts damage off health and, once none is left, raises isDead and destroys the owning object.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Enemies;

/// <summary>A simple target the crosshair gun recognises.</summary>
public sealed class myEnemyScript : Component
{
    public float health = 50f;
    public bool isDead;

    public void takeDamage(float amount)
    {
        health -= amount;
        // Exactly zero is fatal: two hits of 25 use up 50.
        if (health > 0f) return;
        isDead = true;
        Destroy(Owner);
    }
}
