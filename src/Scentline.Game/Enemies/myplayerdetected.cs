using Scentline.Engine;

namespace Scentline.Game.Enemies;

/// <summary>Shows the level's item data when the player first walks in, then switches itself off.</summary>
public sealed class myplayerdetected : Component
{
    public UIController? ui;

    protected override void OnStart()
    {
        if (ui == null) ui = FindFirst<UIController>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != "Player") return;
        var data = ui != null ? ui.Transform.FindDeep("levelitemdata") : null;
        if (data != null) data.Owner.SetActive(true);
        Owner.SetActive(false);
    }
}
