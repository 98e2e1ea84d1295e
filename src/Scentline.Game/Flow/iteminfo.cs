using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>
/// A findable item of a mode-2 level. The active dog, inside its trigger within a second of
/// pressing smell, picks it up: the item leaves the ground and shows in the dog's mouth.
/// Every breed may pick up, not only the German Shepherd.
/// </summary>
public sealed class iteminfo : Component
{
    public UIController? ui;
    public GameManager? gm;
    public SceneObject? one;
    public SceneObject? two;

    protected override void OnStart()
    {
        ui = FindFirst<UIController>();
        gm = FindFirst<GameManager>();
    }

    protected override void OnTriggerEnter(Collider other) => TryPickUp(other);

    protected override void OnTriggerStay(Collider other) => TryPickUp(other);

    private void TryPickUp(Collider other)
    {
        if (!other.Owner.CompareTag("Player") || gm == null) return;
        int level = gm.currentSelectedLevel_formode02;
        if (level < 1 || level > 8 || !gm.clickpickup) return;
        var li = gm.li;
        if (li == null || level > li.itemslist.Length) return;

        Owner.SetActive(false);
        var carried = li.itemslist[level - 1];
        if (carried != null) carried.SetActive(true);
        if (one != null) one.SetActive(false);
        if (two != null) two.SetActive(true);
    }
}
