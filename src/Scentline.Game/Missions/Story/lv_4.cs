using Scentline.Engine;

namespace Scentline.Game.Missions.Story;

/// <summary>
/// The tree counter: starts the saved count of felled trees at 0, opens the axe's hit box for
/// 0.5 s per swing, and after the third tree shows the second hint bar and the win zone.
/// </summary>
public sealed class lv_4 : Component, ILevelFourScript
{
    public SceneObject? _go_hintbar_0, _go_hintBar_1, _go_WinTrigger, _go_hitboxCollider;
    public SceneObject? _Crouch, _jump, _attack, _defence, _pickUp, _RunORWalk, _stealth;
    public UIController? _uiController;

    protected override void OnStart()
    {
        playerUtilityStore.SetTotalNoOfTreesYouHave(0);
        Invoke(nameof(hb), 1f);
    }

    public void hb() => Show(_go_hintbar_0);

    public void HitBoxColliders()
    {
        Show(_go_hitboxCollider);
        Invoke(nameof(OffCollider), 0.5f);
    }

    public void OffCollider()
    {
        if (_go_hitboxCollider != null && !_go_hitboxCollider.IsDestroyed) _go_hitboxCollider.SetActive(false);
    }

    public void GoBackToHouseAgain()
    {
        Show(_go_hintBar_1);
        Show(_go_WinTrigger);
    }

    private static void Show(SceneObject? obj)
    {
        if (obj != null && !obj.IsDestroyed) obj.SetActive(true);
    }
}
