/*
 * Stores which weapon a button stands for and, when pressed, passes that to the weapon button
 * manager, which leads to the player's switch and the selection display.
 */
using Scentline.Engine;

namespace Scentline.Game.Officer;

/// <summary>One weapon button of an inventory panel; pressing it switches to its weapon.</summary>
public sealed class WS_InventoryItem : Component
{
    public HandToHandType HH_Type;
    public WeaponType W_Type;
    public int Item_ID;
    public UiText? Item_Icon;
    public UiButton? Button;
    public PlayerWeaponButtonManager? PWBM;
    public PlayerWeaponObject? PWO;

    public void InitializeItemButton(int _ID, string _Icon, WeaponType _WType, HandToHandType _HHType, PlayerWeaponObject? _pwo)
    {
        Item_ID = _ID;
        // The label must be assigned before this call, or the icon text is dropped.
        if (Item_Icon != null) Item_Icon.Text = _Icon;
        W_Type = _WType;
        HH_Type = _HHType;
        PWO = _pwo;
    }

    public void OnItemButtonPressed() => Press(true);

    public void OnItemButtonPressedButNotPressed() => Press(false);

    private void Press(bool fromPanel)
    {
        // An item without its own manager falls back to the shared instance; with neither, the
        // press does nothing.
        var hud = PWBM != null ? PWBM : PlayerWeaponButtonManager.PWBM_Instance;
        if (hud == null) return;
        // Without a PS the switch is skipped, yet the selection below still updates.
        if (hud.PS != null) hud.PS.WS_SwitchInventoryWeapon(Item_ID, (int)W_Type, (int)HH_Type);
        hud.SetSelectionUI((int)W_Type, (int)HH_Type, this, fromPanel);
    }
}
