using Scentline.Engine;

namespace Scentline.Game.Vehicles.Cars;

/// <summary>
/// On each enterable vehicle: shows the UI's get-in button, checked once a second, when the player
/// comes within <see cref="_f_CarAndPlayerDistance"/>; the UI stops and restarts the check around
/// getting in and out.
/// </summary>
public sealed class VehicleCustomController : Component, IVehicleCustomController
{
    public float _f_missionFailedDelayTime;
    public SceneObject? _player;
    public float _f_CarAndPlayerDistance = 4f;
    public SceneObject? _go_GetinCar;
    public Transform? _go_CoM;
    public Transform? _go_fpsView;
    public Rigidbody? _rb;
    public UIController? _ui;
    public LevelManager? _levelManager;

    protected override void OnStart()
    {
        _ui ??= FindFirst<UIController>();
        _levelManager ??= FindFirst<LevelManager>();
        _player ??= World.FindWithTag("Player");
        _rb ??= GetComponent<Rigidbody>();
        if (_ui != null) _go_GetinCar ??= _ui._go_CarIn;
        if (_go_GetinCar != null) _go_GetinCar.SetActive(false);
        InvokeRepeating(nameof(CalculateDiatanceFromPlayer), 1f, 1f);
    }

    /// <summary>Shows the get-in button when the player stands within reach; never hides it.</summary>
    public void CalculateDiatanceFromPlayer()
    {
        if (_player == null || !_player.ActiveInHierarchy) _player = World.FindWithTag("Player");
        if (_player == null || _go_GetinCar == null) return;
        if (System.Numerics.Vector3.Distance(Transform.Position, _player.Transform.Position) <= _f_CarAndPlayerDistance)
            _go_GetinCar.SetActive(true);
    }

    public void CancelInvokeRepeatingGetinButton() => CancelInvoke(nameof(CalculateDiatanceFromPlayer));

    public void CarGetInButtonInvoke()
    {
        InvokeRepeating(nameof(CalculateDiatanceFromPlayer), 1f, 1f);
        Log.Info("CarGetInButtonInvoke chal gaya hai");
    }

    public void ResetKinemetics()
    {
        if (_rb != null) _rb.IsKinematic = false;
    }

    public void MissionFailed()
    {
        Log.Info("vehicle se mission fail called");
        if (_ui != null) _ui.MissionFail();
    }
}
