using Scentline.Engine;

namespace Scentline.Game.Officer;

/// <summary>
/// The officer's support operations that level objects and animation events reach: an extra hit
/// volume switched on for a while, the stealth strike, health raised or lowered (capped, shown on
/// the HUD, fatal at 0), the combo flash and the mission complete an animation can end on.
/// </summary>
public sealed class CustomMeleePlayer : Component, ICustomMeleePlayer
{
    public SceneObject? _virtualHitbox;
    public float _f_DestroyTimeVirtualHiitbox;
    public SceneObject? _go_ApesCombo;
    public Animator? _animator;
    public Rigidbody? _rb;
    public UIController? _uiController;
    public OfficerThirdPersonMotor? _vThirdPersonMotor;

    /// <summary>The stealth button the strike hides again after 2 s.</summary>
    public SceneObject? go_CustomStealth;

    protected override void OnStart()
    {
        _vThirdPersonMotor ??= GetComponent<OfficerThirdPersonMotor>();
        _animator ??= GetComponent<Animator>();
        _rb ??= GetComponent<Rigidbody>();
        if (_virtualHitbox != null) _virtualHitbox.SetActive(false);
        _uiController ??= FindFirst<UIController>();
    }

    public void ActivateVirtualHitbox()
    {
        if (_virtualHitbox != null) _virtualHitbox.SetActive(true);
        if (_f_DestroyTimeVirtualHiitbox == 0f) _f_DestroyTimeVirtualHiitbox = 0.5f;
        Invoke(nameof(DeActivateVirtualHitbox), _f_DestroyTimeVirtualHiitbox);
    }

    public void DeActivateVirtualHitbox()
    {
        if (_virtualHitbox != null) _virtualHitbox.SetActive(false);
    }

    public void StealthTri()
    {
        ActivateVirtualHitbox();
        if (_animator != null) _animator.SetTrigger("StealthTri");
        Invoke(nameof(ButtonClose), 2f);
    }

    public void ButtonClose()
    {
        if (go_CustomStealth != null) go_CustomStealth.SetActive(false);
    }

    public void IncreaseCustomHealth(float f_healthAmount)
    {
        Log.Info("increase custom health fun running from custom melee player");
        Change(f_healthAmount);
    }

    public void DecreaseCustomHealth(float f_healthAmount)
    {
        Log.Info("Decrease custom health fun running from custom melee player");
        Change(-f_healthAmount);
    }

    private void Change(float amount)
    {
        if (_vThirdPersonMotor == null) return;
        _vThirdPersonMotor.ChangeHealth(amount);
        Log.Info("Health increased in vthirdpersommotor");
        Log.Info("And current health is : ", _vThirdPersonMotor.currentHealth);
    }

    public void MissionCompleteFromPlayer()
    {
        if (_uiController != null) _uiController.MissionComplete();
    }

    public void ApesCombo()
    {
        if (_go_ApesCombo == null) return;
        Log.Info("chal gaya");
        _go_ApesCombo.SetActive(true);
        Invoke(nameof(ComboOFf), 0.5f);
    }

    public void ComboOFf()
    {
        if (_go_ApesCombo != null) _go_ApesCombo.SetActive(false);
    }
}
