namespace Scentline.Game.Missions.Story;

/// <summary>
/// The jail door: the key the dog carries (an object named "Azadi") opens it and shows the hint.
/// In story level 6 on entry; elsewhere on each step the key stays inside.
/// </summary>
public sealed class keysLv4 : Component
{
    public const string KeyName = "Azadi";

    public Animator? _jaildoor;
    public SceneObject? _go_hb;
    public LevelManager? _lvManager;

    protected override void OnStart() => _lvManager ??= FindFirst<LevelManager>();

    private bool InLevelSix => _lvManager != null && _lvManager._i_LevelNo == 6;

    protected override void OnTriggerEnter(Collider other)
    {
        if (InLevelSix) Open(other);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!InLevelSix) Open(other);
    }

    private void Open(Collider other)
    {
        if (other.Owner.Name != KeyName) return;
        if (_jaildoor != null) _jaildoor.SetBool("jaildoor", true);
        if (_go_hb != null && !_go_hb.IsDestroyed) _go_hb.SetActive(true);
    }
}
