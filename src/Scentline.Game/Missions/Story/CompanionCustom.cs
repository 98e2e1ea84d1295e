namespace Scentline.Game.Missions.Story;

/// <summary>
/// On a trigger under a friendly character: the player reaching it makes the friend follow and,
/// for the three known friends, opens that friend's hint bar. Entering again repeats both.
/// </summary>
public sealed class CompanionCustom : Component
{
    public SceneObject? HintBarFirnd_One;
    public SceneObject? HintBarFirnd_Two;
    public SceneObject? HintBarFirnd_Three;
    public SceneObject? _Player;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != "Player") return;
        var parent = Transform.Parent;
        if (parent is null) return;
        var driver = parent.Owner.GetComponent<FollowTargetDriver>();
        if (driver != null && _Player != null) driver.Target = _Player.Transform;
        var bar = parent.Owner.Name switch
        {
            "Major_Frank" => HintBarFirnd_One,
            "Lft_Stuart" => HintBarFirnd_Two,
            "Injured_Soldier" => HintBarFirnd_Three,
            _ => null,
        };
        if (bar != null && !bar.IsDestroyed) bar.SetActive(true);
    }
}
