/*
 * Swaps two sets of objects, the on-foot player and the riding pair, and keeps the horse's place
 * in step with them. Sit_IN_OUT or a key picks Mount or Dismount; each starts the fade and
 * schedules SAP or IP for FADE_TIME later, so the swap itself waits for the fade. SAP ties the
 * on-foot player to the riding one and puts the dog's buttons away, and IP undoes both, so IP
 * relies on what the last SAP left behind.
 */
namespace Scentline.Game.Missions.Story;

/// <summary>
/// Story level 3, the car chase on horseback: the sit button alternates mounting and dismounting
/// behind a fade ("SAP" mounts, "IP" dismounts); H and J do the same on the desktop.
/// </summary>
public sealed class lv_3 : StoryLevelScript
{
    public UIController? _uiController;
    public SceneObject? _go_hintbar_0;
    public SceneObject? _go_inv_Player;
    public SceneObject? _go_inv_Camera;
    public SceneObject? _go_StnAst_Player;
    public SceneObject? _go_StnAst_Camera;
    public SceneObject? _go_Hourse;
    public SceneObject? _go_hourseRunWalkBtn;
    /// <summary>
    /// Number of sit button presses so far; an even value mounts and an odd one dismounts, so
    /// presses at 0, 1 and 2 mount, dismount and mount again.
    /// </summary>
    public int decider;

    /// <summary>The dog's own buttons (bite, bark, jump...), put away while it rides.</summary>
    public SceneObject?[] _dogButtons = Array.Empty<SceneObject?>();

    /// <summary>
    /// Carries the hidden buttons from SAP's Hide to IP's Restore, so both must use this same
    /// instance.
    /// </summary>
    private readonly PutAway _hiddenWhileRiding = new();

    protected override void OnStart()
    {
        _uiController ??= FindFirst<UIController>();
        ManageHud();
        Show(_go_inv_Player, true);
        Show(_go_inv_Camera, true);
        Show(_go_StnAst_Player, false);
        Show(_go_StnAst_Camera, false);
        Show(_go_hourseRunWalkBtn, false);
        Invoke(nameof(hb), 1f);
    }

    public void hb() => Show(_go_hintbar_0, true);

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.H)) Dismount();
        if (Input.GetKeyDown(Key.J)) Mount();
    }

    public void Sit_IN_OUT()
    {
        if (decider % 2 == 0) Mount();
        else Dismount();
        decider++;
    }

    private void Mount()
    {
        if (_uiController != null) _uiController.FadeFunFun();
        Invoke(nameof(SAP), ConstantsCustom.FADE_TIME);
        // Switched at once, while the players, cameras and horse wait for SAP after the fade.
        Show(_go_hourseRunWalkBtn, true);
    }

    private void Dismount()
    {
        if (_uiController != null) _uiController.FadeFunFun();
        Invoke(nameof(IP), ConstantsCustom.FADE_TIME);
        Show(_go_hourseRunWalkBtn, false);
    }

    public void SAP()
    {
        Log.Info("Running SAP");
        Show(_go_inv_Player, false);
        Show(_go_inv_Camera, false);
        Show(_go_Hourse, false);
        Show(_go_StnAst_Player, true);
        Show(_go_StnAst_Camera, true);
        _hiddenWhileRiding.Hide(_dogButtons);
        if (_go_inv_Player != null && _go_StnAst_Player != null)
        {
            // As a child the hidden on-foot player travels with the rider, and the identity
            // rotation lines it up with the rider's facing.
            _go_inv_Player.Transform.SetParent(_go_StnAst_Player.Transform);
            _go_inv_Player.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }
    }

    public void IP()
    {
        Log.Info("Running IP");
        Show(_go_inv_Player, true);
        Show(_go_inv_Camera, true);
        Show(_go_StnAst_Player, false);
        Show(_go_StnAst_Camera, false);
        _hiddenWhileRiding.Restore();
        if (_go_Hourse != null && _go_StnAst_Player != null)
        {
            // The horse was hidden at the mount, so it takes over the rider's position and
            // rotation before it is shown; otherwise it would reappear where the ride began.
            _go_Hourse.Transform.Position = _go_StnAst_Player.Transform.Position;
            _go_Hourse.Transform.Rotation = _go_StnAst_Player.Transform.Rotation;
            Show(_go_Hourse, true);
        }
        if (_go_inv_Player != null) _go_inv_Player.Transform.SetParent(null);
    }
}
