using Scentline.Engine;

namespace Scentline.Game.Dog.Scent;

/// <summary>
/// The battery of the dog's equipment, on the level's charging area (a trigger volume). It drains
/// one point a second, charges each frame after a physics step the player spent in the area, is
/// saved on every change and carries into the next level, and fails the mission when it runs out.
/// </summary>
public sealed class Charging : Component
{
    public const string PlayerTag = "Player";

    /// <summary>A level never starts on less than this.</summary>
    public const float LowestStart = 30f;

    public const float Full = 100f;

    public static string chrsdda = "naam";
    public static float _ss_Charging;

    public float CurrentCharging;
    public float ChargingDecreaseFactor = 1f;
    public float ChargingIncreaseFactor = 0.16666667f;
    public bool _b_IncreaseCharging;
    public bool _b_decreaseChargingIE;
    public UIController? _uiController;

    private bool _b_failedByBattery;

    private static readonly CachedText s_old = new("", 0, 100);

    protected override void OnStart()
    {
        _uiController = FindFirst<UIController>();
        _b_IncreaseCharging = false;
        var store = playerUtilityStore.Store;
        if (store.HasKey(chrsdda))
        {
            _ss_Charging = store.GetFloat(chrsdda, Full);
            CurrentCharging = _ss_Charging;
            Log.Info(s_old.For(CurrentCharging) + " old charging");
            if (_ss_Charging < LowestStart || CurrentCharging < LowestStart)
            {
                _ss_Charging = LowestStart;
                CurrentCharging = LowestStart;
                store.SetFloat(chrsdda, LowestStart);
            }
        }
        else
        {
            _ss_Charging = Full;
            CurrentCharging = Full;
            store.SetFloat(chrsdda, Full);
        }
        _b_decreaseChargingIE = true;
        StartRoutine(nameof(DecreaseCharging));
    }

    public IEnumerator<Wait> DecreaseCharging()
    {
        yield return Wait.Seconds(1f);
        while (_b_decreaseChargingIE)
        {
            // Not clamped: the drain runs on below 0 until the failure screen stops play.
            CurrentCharging -= ChargingDecreaseFactor;
            Store();
            // The failure screen freezes play a second after it opens, in step with the next tick:
            // the empty battery fails the mission once, and the ticks below it only drain.
            if (_uiController != null && !_b_failedByBattery)
            {
                _b_failedByBattery = CurrentCharging <= 0f;
                _uiController.ShowCharging(CurrentCharging);
            }
            yield return Wait.Seconds(1f);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Owner.CompareTag(PlayerTag)) _b_IncreaseCharging = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner.CompareTag(PlayerTag)) _b_IncreaseCharging = false;
    }

    protected override void OnUpdate()
    {
        if (_b_IncreaseCharging)
        {
            IncreaseCharging();
            // The next physics step in the area raises it again (M is a desktop test key).
            _b_IncreaseCharging = Input.GetKey(Key.M);
        }
        if (Input.GetKey(Key.L)) WatchedRewardedVideo();
    }

    public void IncreaseCharging()
    {
        if (CurrentCharging >= Full) return;
        CurrentCharging += ChargingIncreaseFactor;
        Store();
    }

    /// <summary>A full battery; the gauge shows it at the next drain tick.</summary>
    public void WatchedRewardedVideo()
    {
        CurrentCharging = Full;
        playerUtilityStore.Store.SetFloat(chrsdda, CurrentCharging);
    }

    private void Store()
    {
        playerUtilityStore.Store.SetFloat(chrsdda, CurrentCharging);
        Log.Info("charging : ", CurrentCharging);
    }
}
