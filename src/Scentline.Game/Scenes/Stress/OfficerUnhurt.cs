namespace Scentline.Game.Scenes.Stress;

/// <summary>
/// Keeps the officer on his feet for as long as the scene runs: a blow's loss is given back in the
/// same frame. Blows land at most once per recovery time, so none can take a full bar at once.
/// </summary>
public sealed class OfficerUnhurt : Component
{
    public OfficerThirdPersonMotor? motor;

    protected override void OnLateUpdate()
    {
        var dog = motor != null ? motor.linkedDog : null;
        if (motor == null || dog == null || dog._f_TotalHealth >= motor.maxHealth) return;
        motor.ChangeHealth(motor.maxHealth - dog._f_TotalHealth);
    }
}
