namespace Scentline.Game.Officer;

/// <summary>The officer's support operations (<c>CustomMeleePlayer</c>) that level objects reach.</summary>
public interface ICustomMeleePlayer
{
    void IncreaseCustomHealth(float f_healthAmount);

    void DecreaseCustomHealth(float f_healthAmount);
}
