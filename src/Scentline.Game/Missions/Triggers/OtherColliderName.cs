using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Missions.Triggers;

/// <summary>
/// A tree that falls after enough axe blows. The axe's collider sits two levels below the holder
/// named "aex"; every entry and exit of it (trigger or contact) is one blow.
/// </summary>
public sealed class OtherColliderName : Component
{
    public const string AxeHolder = "aex";
    public const string TreeTag = "tree";

    public int hitRecieved;
    public float _f_treeDestroyTime = 5f;
    public bool _tree_IsFall;
    public SceneObject? _sfxs;
    public Rigidbody? _rb;

    protected override void OnStart()
    {
        _rb ??= GetComponent<Rigidbody>();
        if (_rb != null) Log.Info(_rb.IsKinematic + " : is kinematic");
        hitRecieved = 0;
    }

    protected override void OnTriggerEnter(Collider other) => Blow(other);
    protected override void OnTriggerExit(Collider other) => Blow(other);
    protected override void OnCollisionEnter(Collision collision) => Blow(collision.Collider);
    protected override void OnCollisionExit(Collision collision) => Blow(collision.Collider);

    private void Blow(Collider other)
    {
        if (Tag != TreeTag) return;
        var parent = other.Transform.Parent;
        var grandparent = parent?.Parent;
        if (grandparent is null || grandparent.Owner.Name != AxeHolder) return;

        Log.Info("abbu k abbu gameobject : " + grandparent.Owner.Name);
        hitRecieved++;
        if (hitRecieved >= ConstantsCustom.NOOF_HIT_TOFALL_TREE) TreeFall();
    }

    public void TreeFall()
    {
        if (_tree_IsFall) return;
        _tree_IsFall = true;
        Log.Info("tree is falling");

        if (_rb != null)
        {
            _rb.IsKinematic = false;
            StartRoutine(nameof(Push), new Vector3(Random.Range(-1.5f, 1.5f), 0f, Random.Range(-1.5f, 1.5f)));
        }

        playerUtilityStore.SetTotalNoOfTreesYouHave(playerUtilityStore.GetTotalNoOfTreesYouHave() + 1);
        Enabled = false;

        int felled = playerUtilityStore.GetTotalNoOfTreesYouHave();
        if (felled > 3 && FindFirst<ILevelSevenScript>() is { } lv7) lv7.TreesMoreThanRequired();
        if (felled > 2 && FindFirst<ILevelFourScript>() is { } lv4) lv4.GoBackToHouseAgain();

        if (_sfxs != null) Destroy(_sfxs);
        var marker = Owner.GetComponentInChildren<MapMarker>();
        if (marker != null) marker.Enabled = false;
    }

    // A body made dynamic starts at rest on the next physics step, which would swallow an impulse
    // given now; the push goes in once that step has run.
    public IEnumerator<Wait> Push(Vector3 impulse)
    {
        yield return default;
        if (_rb != null && !_rb.IsKinematic) _rb.AddForce(impulse, ForceMode.Impulse);
    }
}
