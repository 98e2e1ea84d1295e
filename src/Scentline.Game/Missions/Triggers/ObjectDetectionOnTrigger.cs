using Scentline.Engine;

namespace Scentline.Game.Missions.Triggers;

/// <summary>Sword zones: the sword button shows while the player is in one; one flag serves every zone of the scene.</summary>
public sealed class ObjectDetectionOnTrigger : Component
{
    /// <summary>Whether some zone of the scene shows the button.</summary>
    public static bool _b_btnShown;

    public SceneObject? _go_swordButton;

    protected override void OnAwake() => SceneStatics.Watch(World);

    protected override void OnStart() => ShowButton(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != "Player" || _b_btnShown) return;
        ShowButton(true);
        _b_btnShown = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner.Tag != "Player" || !_b_btnShown) return;
        ShowButton(false);
        _b_btnShown = false;
    }

    private void ShowButton(bool visible)
    {
        if (_go_swordButton != null) _go_swordButton.SetActive(visible);
    }
}
