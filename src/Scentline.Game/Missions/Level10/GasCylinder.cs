using Scentline.Engine;

namespace Scentline.Game.Missions.Level10;

/// <summary>
/// The gas cylinder: each time the player lets go of it (leaves its zone) the leak button shows;
/// the leak blows high-pressure gas, and 2.5 s later low-pressure gas, and the cylinder is spent.
/// </summary>
public sealed class GasCylinder : Component, IGasLeak
{
    public const float LowPressureAfter = 2.5f;

    public SceneObject? _go_High_prssureGasParticle;
    public SceneObject? _go_Low_prssureGasParticle;
    public SceneObject? _go_LeakGasButton;

    /// <summary>The leak button's other binding, the squad it knocks out.</summary>
    public OnGasReleaseDamage? squad;

    /// <summary>The leak as its button opens it.</summary>
    public void Leak()
    {
        ActivateHighPressureGas();
        if (squad != null) squad.OnGasReleaseDamageFun();
    }

    protected override void OnStart()
    {
        Hide(_go_High_prssureGasParticle);
        Hide(_go_Low_prssureGasParticle);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (collision.Tag != "Player") return;
        Show(_go_LeakGasButton);
        Log.Info("Player ne mje chor dia");
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner.Tag != "Player") return;
        Show(_go_LeakGasButton);
        Log.Info("Player Released me");
    }

    public void ActivateHighPressureGas()
    {
        Hide(_go_LeakGasButton);
        Show(_go_High_prssureGasParticle);
        Invoke(nameof(ActivateLowPressureGas), LowPressureAfter);
    }

    public void ActivateLowPressureGas()
    {
        Show(_go_Low_prssureGasParticle);
        Enabled = false;
    }

    private static void Show(SceneObject? obj)
    {
        if (obj != null && !obj.IsDestroyed) obj.SetActive(true);
    }

    private static void Hide(SceneObject? obj)
    {
        if (obj != null && !obj.IsDestroyed) obj.SetActive(false);
    }
}
