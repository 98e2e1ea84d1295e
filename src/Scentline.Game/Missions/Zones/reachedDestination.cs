using Scentline.Engine;

namespace Scentline.Game.Missions.Zones;

/// <summary>
/// The lead a mode-2 dog brings the item back to. The dog that arrives carrying the level's item
/// hands it over: the item shows at the lead, the closing cut scene plays after 1 s and the
/// mission completes after 5 s. A dog that arrives empty-mouthed is ignored, so a level is never
/// won without the find; every breed may deliver.
/// </summary>
public sealed class reachedDestination : Component
{
    public const float CutSceneDelay = 1f;
    public const float CompleteDelay = 5f;

    public SceneObject? item;
    public UIController? ui;
    public GameManager? gm;
    public SceneObject? levelendcutscene;

    private bool _delivered;

    protected override void OnStart()
    {
        if (ui == null) ui = FindFirst<UIController>();
        if (gm == null) gm = FindFirst<GameManager>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_delivered || !other.Owner.CompareTag("Player") || gm == null) return;
        int level = gm.currentSelectedLevel_formode02;
        var carried = CarriedItem(level);
        if (level >= 1 && level <= 8)
        {
            if (carried == null || !carried.ActiveInHierarchy) return;
            carried.SetActive(false);
        }
        _delivered = true;
        if (item != null) item.SetActive(true);
        Invoke(nameof(startlevelendcutscene), CutSceneDelay);
        Invoke(nameof(levelcomplete), CompleteDelay);
    }

    private SceneObject? CarriedItem(int level)
    {
        var li = gm != null ? gm.li : null;
        if (li == null || level < 1 || level > li.itemslist.Length) return null;
        return li.itemslist[level - 1];
    }

    public void startlevelendcutscene()
    {
        if (levelendcutscene != null) levelendcutscene.SetActive(true);
        if (ui == null) return;
        if (ui._panel_inGame_2 != null) ui._panel_inGame_2.SetActive(false);
        if (ui._panel_MiniMap != null) ui._panel_MiniMap.SetActive(false);
        if (ui._panel_CF2 != null) ui._panel_CF2.SetActive(false);
    }

    public void levelcomplete()
    {
        if (ui != null) ui.MissionComplete();
    }
}
