/*
 * Compares one running count with two separate thresholds. Each AddDiffusedMachines call raises
 * the count; reaching GateMachines arms the trigger zone and its particle, and reaching
 * _i_NoOfMAchines schedules the mission's end. OnStart switches the zone off and resets the count,
 * so it has to run before the first machine is reported. With five machines the third call arms
 * the zone and the fifth starts the 2 s wait.
 */
namespace Scentline.Game.Missions.Story;

/// <summary>
/// The airport's bomb machines: counts the disarmed ones, opens the gate zone at the third and
/// completes the mission 2 s after the last. Once the zone is open, a dog (layer 11) walking into
/// it opens both gates.
/// </summary>
public sealed class lv_7Designer : Component
{
    public const int DogLayer = 11;
    public const int GateMachines = 3;

    public SceneObject? _go_particle;
    public SceneObject? _go_gate;
    public SceneObject? _go_gate2;
    public Animator? _animator_gate;
    public Animator? _animator_gate2;
    public UIController? _uiController;
    /// <summary>
    /// Set when the zone is armed, not when the gates swing; OpeningGate neither reads nor changes
    /// it.
    /// </summary>
    public bool _b_gateOpen;
    public int _i_noOfMachinesDiffused;
    public int _i_NoOfMAchines;

    private BoxCollider? _zone;

    protected override void OnStart()
    {
        _uiController ??= FindFirst<UIController>();
        if (_go_particle != null) _go_particle.SetActive(false);
        _zone = GetComponent<BoxCollider>();
        if (_zone != null) _zone.Enabled = false;
        // An animator already assigned is kept; the gate's own is looked up just to fill a gap.
        if (_go_gate != null) _animator_gate ??= _go_gate.GetComponent<Animator>();
        if (_go_gate2 != null) _animator_gate2 ??= _go_gate2.GetComponent<Animator>();
        _i_noOfMachinesDiffused = 0;
        _b_gateOpen = false;
    }

    public void AddDiffusedMachines()
    {
        _i_noOfMachinesDiffused++;
        Log.Info("Running adding diffuse machines : ", _i_noOfMachinesDiffused);
        // Equality, not "at least", so a further call past the total does not schedule a second
        // completion.
        if (_i_noOfMachinesDiffused == _i_NoOfMAchines) Invoke(nameof(LateMissioNComplete), 2f);
        if (_i_noOfMachinesDiffused == GateMachines && !_b_gateOpen)
        {
            if (_zone != null) _zone.Enabled = true;
            if (_go_particle != null) _go_particle.SetActive(true);
            _b_gateOpen = true;
        }
    }

    public void LateMissioNComplete()
    {
        if (_uiController != null) _uiController.MissionComplete();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Layer == DogLayer) OpeningGate();
    }

    /// <summary>
    /// Entering again writes the same values, so repeated calls change nothing more.
    /// </summary>
    public void OpeningGate()
    {
        if (_animator_gate != null) _animator_gate.SetBool("openGate", true);
        if (_animator_gate2 != null) _animator_gate2.SetBool("openGate", true);
        if (_go_particle != null) _go_particle.SetActive(false);
    }
}
