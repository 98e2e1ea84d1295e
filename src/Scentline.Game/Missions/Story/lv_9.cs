using Scentline.Engine;

namespace Scentline.Game.Missions.Story;

/// <summary>
/// Story level 9, the seized car: sets the officer's HUD as the level starts; the opening cut scene
/// opens the first hint bar (<see cref="CS_hb_0"/>) at its moment.
/// </summary>
public sealed class lv_9 : Component
{
    public SceneObject? _go_hintbar_0;
    public SceneObject? _go_hintbar_1;
    public SceneObject? _Crouch, _jump, _attack, _defence, _pickUp, _RunORWalk, _stealth;
    public UIController? _uiController;

    protected override void OnStart()
    {
        _uiController ??= FindFirst<UIController>();
        if (_uiController != null)
        {
            _Crouch ??= _uiController._go_crouch;
            _jump ??= _uiController._go_jump;
            _attack ??= _uiController._go_attack;
            _defence ??= _uiController._go_defence;
            _pickUp ??= _uiController._go_pickup;
            _RunORWalk ??= _uiController._Btn_RunORWalk != null ? _uiController._Btn_RunORWalk.Owner : null;
            _stealth ??= _uiController._go_CustomStealth;
        }
        ManageHud();
    }

    public void ManageHud()
    {
        Show(_Crouch, true);
        Show(_jump, true);
        Show(_attack, true);
        Show(_defence, true);
        Show(_pickUp, false);
        Show(_RunORWalk, true);
        Show(_stealth, false);
    }

    public void CS_hb_0() => Show(_go_hintbar_0, true);

    private static void Show(SceneObject? obj, bool on)
    {
        if (obj != null) obj.SetActive(on);
    }
}
