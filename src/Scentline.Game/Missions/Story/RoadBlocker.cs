using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Missions.Story;

/// <summary>
/// The zone on a road block: the player stepping in brings up the pick-and-run button; carried
/// off and put down, the block counts once as cleared (<see cref="lv_5.DisplacedCount"/>).
/// </summary>
public sealed class RoadBlocker : Component
{
    public const string ClearedTag = "BlockerDisplaced";

    public SceneObject? _getBlockAndRunButton;
    public UIController? _uicontroller;
    public Transform? _go_playerHands;
    public Rigidbody? _rb;
    public lv_5? _lv5;
    public bool _b_IsChild;

    /// <summary>
    /// What every blocker of a scene shares: the block in reach, whether one is, the blocker in
    /// reach and the one whose block is carried. Kept per world, so worlds played side by side
    /// (the tests) do not reach into each other's road.
    /// </summary>
    public sealed class Road
    {
        public SceneObject? _thisBlock;
        public bool _b_playerDectected;
        public RoadBlocker? _roadblocker;
        public RoadBlocker? Carrying;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, Road> s_roads = new();

    public static Road Of(World world) => s_roads.GetValue(world, static _ => new Road());

    /// <summary>A new scene starts with nothing in reach and empty hands.</summary>
    public static void ResetRunState(World world) => s_roads.AddOrUpdate(world, new Road());

    private Road Shared => Of(World);

    protected override void OnStart()
    {
        _uicontroller ??= FindFirst<UIController>();
        _lv5 ??= FindFirst<lv_5>();
        if (_uicontroller != null) _getBlockAndRunButton ??= _uicontroller._go_PickAndRun;
    }

    private Transform? Block => Transform.Parent;

    protected override void OnTriggerEnter(Collider other) => Offer(other);

    // Stepping out of one block's zone into the next in the same step still offers the next one.
    protected override void OnTriggerStay(Collider other) => Offer(other);

    private void Offer(Collider other)
    {
        var road = Shared;
        if (!IsPlayer(other) || road._b_playerDectected) return;
        if (_b_IsChild || road.Carrying != null) return;
        Show(true);
        road._b_playerDectected = true;
        road._thisBlock = Block != null ? Block.Owner : null;
        road._roadblocker = this;
        Log.Info("jara hai player");
    }

    protected override void OnTriggerExit(Collider other)
    {
        var road = Shared;
        if (!IsPlayer(other) || !road._b_playerDectected || road._roadblocker != this) return;
        if (_b_IsChild || road.Carrying != null) return;
        Show(false);
        road._b_playerDectected = false;
        road._thisBlock = null;
        road._roadblocker = null;
        Log.Info("jara hai player");
    }

    /// <summary>Picks the block up into the player's hands.</summary>
    public void MakingChild()
    {
        var block = Block;
        if (block == null || _go_playerHands == null) return;
        _rb = block.Owner.GetComponent<Rigidbody>();
        Log.Info(block.Owner.Name);
        Log.Info("making child");
        block.SetParent(_go_playerHands, keepWorldPose: true);
        block.LocalPosition = Vector3.Zero;
        block.LocalRotation = Quaternion.Identity;
        _b_IsChild = true;
        Shared.Carrying = this;
        if (_rb != null) _rb.IsKinematic = true;
        SetColliders(block, false);
    }

    /// <summary>Puts the block down where it is; the first time it counts as cleared.</summary>
    public void MakingUnChild()
    {
        var block = Block;
        if (block == null) return;
        if (block.Owner.Tag != ClearedTag)
        {
            block.Owner.Tag = ClearedTag;
            if (_lv5 != null) _lv5.DisplacedCount();
        }
        _b_IsChild = false;
        var road = Shared;
        road.Carrying = null;
        Show(false);
        road._b_playerDectected = false;
        road._thisBlock = null;
        road._roadblocker = null;
        if (_rb != null) _rb.IsKinematic = false;
        Log.Info("making Un  child");
        SetColliders(block, true);
        var at = block.Position;
        block.SetParent(null, keepWorldPose: true);
        // Down on the road, upright, where the player let go.
        block.SetPositionAndRotation(new Vector3(at.X, 0f, at.Z), MathX.FromEuler(0f, block.EulerAngles.Y, 0f));
    }

    public void FastCarWav()
    {
        if (_rb != null) _rb.IsKinematic = false;
    }

    private void SetColliders(Transform block, bool on)
    {
        if (block.Owner.GetComponent<BoxCollider>() is { } solid) solid.Enabled = on;
        if (GetComponent<BoxCollider>() is { } zone) zone.Enabled = on;
    }

    private void Show(bool on)
    {
        if (_getBlockAndRunButton != null) _getBlockAndRunButton.SetActive(on);
    }

    private static bool IsPlayer(Collider other) => !other.IsTrigger && other.Tag == "Player";
}
