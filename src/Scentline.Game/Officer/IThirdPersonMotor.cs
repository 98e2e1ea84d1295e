namespace Scentline.Game.Officer;

/// <summary>
/// The officer's third-person motor: a time scale of its own, frozen and resumed with the game's
/// panels, and the health the wild animals bite off.
/// </summary>
public interface IThirdPersonMotor
{
    float TimeScale { get; set; }

    /// <summary>Lowers the officer's health by <paramref name="damage"/> points (the HUD follows).</summary>
    void TakeDamageFromAnimal(int damage);
}
