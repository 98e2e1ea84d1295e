using Scentline.Engine;

namespace Scentline.Game.Missions.Story;

/// <summary>
/// What every story level script carries: the seven buttons of the touch HUD it sets when the
/// level starts. The HUD has no block or stealth button of its own, so scenes point those at
/// placeholders.
/// </summary>
public abstract class StoryLevelScript : Component
{
    public SceneObject? _Crouch;
    public SceneObject? _jump;
    public SceneObject? _attack;
    public SceneObject? _defence;
    public SceneObject? _pickUp;
    public SceneObject? _RunORWalk;
    public SceneObject? _stealth;

    /// <summary>The common row: crouch, jump, attack, block and run/walk shown; pick-up and stealth hidden.</summary>
    public void ManageHud() => SetHud(fight: true);

    protected void SetHud(bool fight)
    {
        Show(_Crouch, true);
        Show(_jump, true);
        Show(_attack, fight);
        Show(_defence, fight);
        Show(_pickUp, false);
        Show(_RunORWalk, true);
        Show(_stealth, false);
    }

    protected static void Show(SceneObject? obj, bool visible)
    {
        if (obj != null && !obj.IsDestroyed) obj.SetActive(visible);
    }
}
