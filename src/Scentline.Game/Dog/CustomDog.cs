using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Dog;

/// <summary>
/// The dog's health, its three needs and their bars, the bite, sniffing, barking, the damage
/// flash and death. The needs live in the preference store, so they carry over between levels;
/// health starts at 100 in every level.
/// </summary>
public sealed class CustomDog : Component
{
    /// <summary>True while a bite is armed; one flag for every dog.</summary>
    public static bool hitting;

    public SceneObject? _go_hittingCollider;
    public Vector3 _biteColliderScale = Vector3.One;
    public Vector3 _Big_biteColliderScale = Vector3.One;
    public SoundManager? _soundmanager;
    public LevelManager? _levelManager;
    public SceneObject? dog1;
    public SceneObject? Gm;
    public float _f_StaminaRate;
    public float _f_HungerRate;
    public float _f_ThirstRate;
    public UiImage? _img_Stamina;
    public UiImage? _img_Hunger;
    public UiImage? _img_Thirst;
    public UiImage? _img_Health;
    public SceneObject? _damageImg;
    public float _damageImgStayTime = 0.1f;
    public bool _b_ResetAttributes;
    public Animator? _animator;
    public UIController? _uicontroller;
    public float _f_TotalHealth = 100f;
    public bool _b_isMissionFailed;

    private const float ThirstDamage = 0.4f;
    private const float WindowLength = 0.5f;

    /// <summary>The fight's on-screen feedback; found when the dog is enabled.</summary>
    public FightHud? _fightHud;

    private bool _biteOut;
    private double _recoveredAt;

    protected override void OnEnable()
    {
        _fightHud = FindFirst<FightHud>();
        _uicontroller = FindFirst<UIController>();
        _soundmanager = FindFirst<SoundManager>();
        _levelManager = FindFirst<LevelManager>();
        _animator = GetComponent<Animator>();
    }

    protected override void OnStart()
    {
        _f_TotalHealth = 100f;
        Strength_Initialization();
        SetFill(_img_Thirst, playerUtilityStore.GetThirst() / 100f);
        SetFill(_img_Hunger, playerUtilityStore.GetHunger() / 100f);
        SetFill(_img_Stamina, playerUtilityStore.GetStamina() / 100f);
        SetDogHittingFalse();
        if (_damageImg != null)
        {
            _damageImg.SetActive(false);
            // Channels above 1 saturate: the flash shows the image's own colours at half opacity.
            var image = _damageImg.GetComponent<UiImage>();
            if (image != null) image.Color = new Vector4(255f, 255f, 255f, 0.5f);
        }
        if ((MainMenuRobot.mymodeno == 1 || MainMenuRobot.mymodeno == 2) && _levelManager != null && _levelManager.Facts.DogStartsAtFullHealth)
            SetFill(_img_Health, 1f);
    }

    protected override void OnUpdate()
    {
        // Desktop test key.
        if (Input.GetKey(Key.K)) Attack();
        // A bite the volume landed (hitting cleared before its window closed).
        if (_biteOut && !hitting)
        {
            _biteOut = false;
            if (_fightHud != null) _fightHud.ShowLanded();
        }
        if (_b_ResetAttributes)
        {
            playerUtilityStore.SetStamina(100f);
            playerUtilityStore.SetHunger(100f);
            playerUtilityStore.SetThirst(100f);
            _b_ResetAttributes = false;
        }
    }

    /// <summary>Bites: the stick is off and the bite armed for 0.5 s.</summary>
    public void Attack()
    {
        // Just bitten: a held key or a double press bites again at the lock-on's pace.
        var assist = GetComponent<BiteAssist>();
        if (assist != null && assist.Resting) return;
        SetStickEnabled(false);
        LogAnimator();
        _animator?.SetTrigger("Attack_d");
        hitting = true;
        Invoke(nameof(SetDogHittingFalse), WindowLength);
        // Locked on to the enemy in front and bitten at once, or left to the bite volume.
        if (assist != null && assist.TryBite(AttackingDog.EnemyBite))
        {
            hitting = false;
            if (_fightHud != null) _fightHud.ShowLanded();
            _biteOut = false;
        }
        else _biteOut = true;
    }

    /// <summary>Holds the sniff pose for 0.5 s with the stick off.</summary>
    public void smell()
    {
        SetStickEnabled(false);
        LogAnimator();
        _animator?.SetBool("smell", true);
        Invoke(nameof(stopsmell), WindowLength);
    }

    public void Barking()
    {
        if (_soundmanager != null) _soundmanager.Play_BarkSound();
    }

    /// <summary>
    /// A blow from an attacker at <paramref name="from"/>: costs the level's blow damage, shows
    /// where it came from, and leaves the dog a moment to recover before the next one counts.
    /// </summary>
    public void DecreaseDogHealth(float damage, Vector3 from)
    {
        if (Time.TimePrecise < _recoveredAt) return;
        _recoveredAt = Time.TimePrecise + FightTuning.Recovery;
        if (_fightHud != null) _fightHud.ShowHurt(from);
        if (Voice() is { } voice) voice.PlayOneShot(FightSounds.Thud);
        float scale = damage / HitCheck.BlowDamage;
        DecreaseDogHealth(scale * FightTuning.BlowDamage(MainMenuRobot.mymodeno, FightTuning.LevelOf(_levelManager)));
    }

    // Riding hidden on the officer the dog's own voice is off: a blow sounds from whoever carries it.
    private AudioSource? Voice()
    {
        for (var t = Transform; t != null; t = t.Parent)
            if (t.Owner.GetComponent<AudioSource>() is { } source && source.IsActiveAndEnabled) return source;
        return null;
    }

    public void DecreaseDogHealth(float damage)
    {
        _f_TotalHealth -= damage;
        SetFill(_img_Health, _f_TotalHealth / 100f);
        ShowDamage();
        if (_f_TotalHealth <= 0f && !_b_isMissionFailed)
        {
            DogsDeath();
            if (_uicontroller != null)
            {
                _uicontroller.NoteFailCause(FailCause.DogHurt);
                _uicontroller.MissionFailFade();
            }
            _b_isMissionFailed = true;
        }
    }

    public void SetDogHittingTrue() => hitting = true;

    public void SetDogHittingFalse()
    {
        // Still armed when the window closes: nothing was bitten.
        if (_biteOut && hitting)
        {
            if (_fightHud != null) _fightHud.ShowMissed();
            if (GetComponent<BiteAssist>() is { } assist) assist.Whiff();
        }
        _biteOut = false;
        hitting = false;
        Log.Info("Falsing hitting");
        SetStickEnabled(true);
    }

    public void stopsmell()
    {
        _animator?.SetBool("smell", false);
        SetStickEnabled(true);
    }

    public void ShowDamage()
    {
        if (_damageImg == null) return;
        _damageImg.SetActive(true);
        Invoke(nameof(HideDamageImg), _damageImgStayTime);
    }

    public void HideDamageImg()
    {
        if (_damageImg != null) _damageImg.SetActive(false);
    }

    public void DogsDeath() => _animator?.SetTrigger("death_d");

    /// <summary>Enlarges the bite volume for 2 s.</summary>
    public void changeSizeOfColliderWhileBiting()
    {
        if (_go_hittingCollider != null) _go_hittingCollider.Transform.LocalScale = _Big_biteColliderScale;
        Invoke(nameof(chotaSizeKArdoDubaara), 2f);
    }

    /// <summary>Gives the bite volume its normal size back.</summary>
    public void chotaSizeKArdoDubaara()
    {
        if (_go_hittingCollider != null) _go_hittingCollider.Transform.LocalScale = _biteColliderScale;
    }

    public void Strength_Initialization()
    {
        StartRoutine(nameof(DecreaseThirst));
        StartRoutine(nameof(DecreaseHunger));
        StartRoutine(nameof(DecreaseStamina));
    }

    public IEnumerator<Wait> DecreaseThirst()
    {
        yield return Wait.Seconds(1f);
        while (true)
        {
            float thirst = playerUtilityStore.GetThirst();
            if (thirst > 0f)
            {
                playerUtilityStore.SetThirst(thirst - _f_ThirstRate);
                SetFill(_img_Thirst, playerUtilityStore.GetThirst() / 100f);
            }
            else
            {
                DecreaseDogHealth(ThirstDamage);
            }
            yield return Wait.Seconds(1f);
        }
    }

    public IEnumerator<Wait> DecreaseHunger()
    {
        yield return Wait.Seconds(1f);
        while (true)
        {
            float hunger = playerUtilityStore.GetHunger();
            if (hunger > 0f)
            {
                playerUtilityStore.SetHunger(hunger - _f_HungerRate);
                SetFill(_img_Hunger, playerUtilityStore.GetHunger() / 100f);
            }
            yield return Wait.Seconds(1f);
        }
    }

    public IEnumerator<Wait> DecreaseStamina()
    {
        yield return Wait.Seconds(1f);
        while (true)
        {
            float stamina = playerUtilityStore.GetStamina();
            if (stamina > 0f)
            {
                playerUtilityStore.SetStamina(stamina - _f_StaminaRate);
                SetFill(_img_Stamina, playerUtilityStore.GetStamina() / 100f);
            }
            yield return Wait.Seconds(1f);
        }
    }

    private void LogAnimator()
    {
        if (_animator != null) Log.Info("contain animator of : " + Name);
        else Log.Info("not getting animator of : " + Name);
    }

    private void SetStickEnabled(bool on)
    {
        if (dog1 == null) return;
        var control = dog1.GetComponent<ThirdPersonUserControl>();
        if (control != null) control.Enabled = on;
    }

    private static void SetFill(UiImage? image, float fill)
    {
        if (image != null) image.FillAmount = fill;
    }
}
