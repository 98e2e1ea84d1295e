/*
 * Shows the weapon state it is told about and hands inventory presses back to PlayerScript. On
 * start it adds the inventory buttons, loads the owned weapons and then presses the current one,
 * in that order. Weapons call the Show methods when equipped and the ammunition methods after a
 * shot or refill. Panels move through Toggle, which starts one or two Slide routines, and each
 * routine records the new state when its panel has arrived.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Officer;

/// <summary>
/// The officer's weapon HUD, one per scene (<see cref="PWBM_Instance"/>): the equipped gun's name,
/// its ammunition ring and the reserve "(38)", the fire, reload, throw, strike, take-down and action
/// buttons, and two inventory panels (guns, throwables) that slide out in <see cref="LerpTime"/>
/// seconds, never both open. Buttons are locked while a weapon is drawn or reloaded.
/// </summary>
public sealed class PlayerWeaponButtonManager : Component
{
    public const float LerpTime = 0.2f;

    /// <summary>
    /// PlayerScript and PlayerWeaponObject fall back to this when their own PWBM field is empty.
    /// </summary>
    public static PlayerWeaponButtonManager? PWBM_Instance;

    public GameManager? GM;
    public PlayerScript? PS;
    public UiButton? WS_MR_OC_Button, WS_T_OC_Button;
    public UiRect? WS_MeleeRanged, WS_Throwable;
    public WS_InventoryContent? WS_MR_IC, WS_T_IC;
    public UiRect? WS_MR_SelectionUI, WS_T_SelectionUI;
    public UiRect? WS_MR_ArrowIcon, WS_T_ArrowIcon;
    /// <summary>
    /// Changed at the end of a slide, so during the motion they still give the state from before
    /// it.
    /// </summary>
    public bool WS_MR_isActive, WS_T_isActive;
    public UiText? CurrentWeaponImage;
    public SceneObject? HH_Button, HH_SpecialAttack, RW_ButtonHolder, TW_ButtonHolder, ActionButton;
    public AmmoSlotHolder? RW_AmmoSlotHolder, TW_AmmoSlotHolder;
    public UiButton? RW_UseButton, RW_ReloadButton, TW_UseButton, MW_UseButton, SpecialButton;
    public UiText? RW_AmmoCount, TW_Label;

    /// <summary>How far a panel slides out, canvas units.</summary>
    public float SlideDistance = 560f;

    /// <summary>
    /// Where the panels stood in OnAwake. Slides are measured from here and not from the present
    /// position, so repeated opening and closing doesn't make a panel drift.
    /// </summary>
    private Vector2 _mrClosed, _tClosed;
    /// <summary>
    /// Covers 0 to 999; an entry stays null until its number is first shown.
    /// </summary>
    private readonly string[] _reserveTexts = new string[1000];

    protected override void OnAwake()
    {
        PWBM_Instance = this;
        var gm = Find("GameManager");
        GM = gm != null ? gm.GetComponent<GameManager>() : null;
        if (WS_MeleeRanged != null) _mrClosed = WS_MeleeRanged.AnchoredPosition;
        if (WS_Throwable != null) _tClosed = WS_Throwable.AnchoredPosition;
    }

    protected override void OnDestroy()
    {
        // If another instance has taken the place meanwhile, destroying this one leaves it there.
        if (PWBM_Instance == this) PWBM_Instance = null;
    }

    protected override void OnStart()
    {
        if (PS == null) PS = FindFirst<PlayerScript>();
        if (PS == null) return;
        // Buttons first, then ownership, then the press after 0.1 s, which needs a button to
        // exist. The pass that hides weapons not owned follows at 0.5 s.
        PS.InitializeWeaponsInventory();
        PS.LoadSaveWeapons();
        PS.Invoke(nameof(PlayerScript.SelectCurrentWeapon), 0.1f);
    }

    // ---- what the weapons show -------------------------------------------------------------------

    public void ShowRanged(PlayerWeaponObject weapon)
    {
        // Hides the gun controls before showing them again below, so they end up visible.
        DisableAllButtons();
        if (CurrentWeaponImage != null) CurrentWeaponImage.Text = weapon.W_Name;
        if (RW_ButtonHolder != null) RW_ButtonHolder.SetActive(true);
        // Only the ring is built here; the reserve text follows from UpdateTotalAmmoCount, which
        // the weapon's Switch calls next.
        Instantiate_RWAmmoSlots(weapon.RW_AmmoSlotsLimit, weapon.RW_CurrentAmmo);
    }

    /// <summary>
    /// Leaves the gun's controls and name alone, so a gun and a throwable can be shown together.
    /// </summary>
    public void ShowThrowable(PlayerWeaponObject weapon)
    {
        if (TW_Label != null) TW_Label.Text = weapon.W_Name;
        if (TW_ButtonHolder != null) TW_ButtonHolder.SetActive(true);
        Instantiate_TWAmmoSlots(weapon.TW_AmmoSlotsLimit, weapon.TW_CurrentAmmo);
    }

    public void ShowHands()
    {
        if (RW_ButtonHolder != null) RW_ButtonHolder.SetActive(false);
        if (CurrentWeaponImage != null) CurrentWeaponImage.Text = "Hands";
        if (HH_Button != null) HH_Button.SetActive(true);
        if (HH_SpecialAttack != null) HH_SpecialAttack.SetActive(true);
    }

    /// <summary>The reserve text, "(38)"; the texts are made once so a shot allocates nothing.</summary>
    public void SetReserve(int rounds)
    {
        if (RW_AmmoCount == null) return;
        // The first time 38 is shown, "(38)" is made and kept at index 38, and later calls reuse
        // it. The unsigned test sends negative numbers and those from 1000 up to the other branch,
        // which builds a new text on each call.
        if ((uint)rounds < (uint)_reserveTexts.Length) RW_AmmoCount.Text = _reserveTexts[rounds] ??= "(" + rounds + ")";
        else RW_AmmoCount.Text = "(" + rounds + ")";
    }

    public void DisableAllButtons()
    {
        // The strike and take-down stay: the officer can always fight hand to hand.
        if (RW_ButtonHolder != null) RW_ButtonHolder.SetActive(false);
    }

    /// <summary>
    /// Equipping and refilling go through AddAmmoSlots with both the limit and the count; a single
    /// shot goes through DepleteAmmoSlot instead.
    /// </summary>
    public void Instantiate_RWAmmoSlots(int MaxAmmoSlots, int CurrentAmmo)
    {
        if (RW_AmmoSlotHolder != null) RW_AmmoSlotHolder.AddAmmoSlots(MaxAmmoSlots, CurrentAmmo);
    }

    public void Instantiate_TWAmmoSlots(int MaxAmmoSlots, int CurrentAmmo)
    {
        if (TW_AmmoSlotHolder != null) TW_AmmoSlotHolder.AddAmmoSlots(MaxAmmoSlots, CurrentAmmo);
    }

    public void Deplete_RWAmmoSlot(int MaxAmmoSlots, int CurrentAmmo)
    {
        if (RW_AmmoSlotHolder != null) RW_AmmoSlotHolder.DepleteAmmoSlot(MaxAmmoSlots, CurrentAmmo);
    }

    public void Deplete_TWAmmoSlot(int MaxAmmoSlots, int CurrentAmmo)
    {
        if (TW_AmmoSlotHolder != null) TW_AmmoSlotHolder.DepleteAmmoSlot(MaxAmmoSlots, CurrentAmmo);
    }

    /// <summary>
    /// A plain switch, not a counter: a single call with true unlocks everything listed, however
    /// many calls with false came before. The inventory items are included, so no other weapon can
    /// be tapped during a draw or reload. SpecialButton is not touched.
    /// </summary>
    public void SetButtonInteractibility(bool isInteractable)
    {
        Set(WS_MR_OC_Button, isInteractable);
        Set(WS_T_OC_Button, isInteractable);
        Set(RW_UseButton, isInteractable);
        Set(RW_ReloadButton, isInteractable);
        Set(TW_UseButton, isInteractable);
        Set(MW_UseButton, isInteractable);
        SetAll(WS_MR_IC, isInteractable);
        SetAll(WS_T_IC, isInteractable);
    }

    private static void Set(UiButton? button, bool on)
    {
        if (button != null) button.Interactable = on;
    }

    private static void SetAll(WS_InventoryContent? content, bool on)
    {
        if (content == null) return;
        for (int i = 0; i < content.ItemButtons.Count; i++) Set(content.ItemButtons[i].Button, on);
    }

    /// <summary>
    /// Goes straight to the switch, without the ownership and busy tests of TrySelectOwned; locked
    /// buttons and hidden items are what limit a tap.
    /// </summary>
    public void OnInventoryItemPressed(int _ID, int _WType, int _HHType)
    {
        if (PS != null) PS.WS_SwitchInventoryWeapon(_ID, _WType, _HHType);
    }

    // ---- selection and panels --------------------------------------------------------------------

    public void SetSelectionUI(int _WType, int _HHType, WS_InventoryItem item, bool wasButtonPressed)
    {
        // The same split of type codes as in PlayerScript.WS_SwitchInventoryWeapon; if they
        // differ, the marker moves in one panel while the weapon changes in the other.
        bool meleeRanged = _WType is 1 or 2 || (_WType == 0 && _HHType == 1);
        bool throwable = _WType == 3 || (_WType == 0 && _HHType == 2);
        var marker = meleeRanged ? WS_MR_SelectionUI : throwable ? WS_T_SelectionUI : null;
        // A pair of codes that fits neither panel, or a marker not set, ends here, and the panel
        // is not toggled either.
        if (marker == null) return;
        var rect = item.Owner.GetComponent<UiRect>();
        // Only the horizontal position follows the item; the marker keeps its own height.
        if (rect != null) marker.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, marker.AnchoredPosition.Y);
        // Selection by key or code stops here. A real press goes on to toggle the panel, which
        // closes it when it was open.
        if (!wasButtonPressed) return;
        if (meleeRanged) WS_OpenClose_MeleeRanged(LerpTime);
        else WS_OpenClose_Throwable(LerpTime);
    }

    public void WS_OpenClose_MeleeRanged(float lerpTime) => Toggle(true, lerpTime);

    public void WS_OpenClose_Throwable(float lerpTime) => Toggle(false, lerpTime);

    /// <summary>
    /// An open panel closes. If the other one is open, it closes first and this one follows. With
    /// both closed, this one opens at once.
    /// </summary>
    private void Toggle(bool meleeRanged, float lerpTime)
    {
        bool mine = meleeRanged ? WS_MR_isActive : WS_T_isActive;
        bool other = meleeRanged ? WS_T_isActive : WS_MR_isActive;
        if (mine && other) return;
        if (mine) StartRoutine(Slide(meleeRanged, false, lerpTime, 0f));
        else if (other)
        {
            StartRoutine(Slide(!meleeRanged, false, lerpTime, 0f));
            // The delay equals the other panel's closing time, so with the usual 0.2 s the change
            // takes about 0.4 s and the two slides follow each other.
            StartRoutine(Slide(meleeRanged, true, lerpTime, lerpTime));
        }
        else StartRoutine(Slide(meleeRanged, true, lerpTime, 0f));
    }

    private IEnumerator<Wait> Slide(bool meleeRanged, bool open, float lerpTime, float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        var panel = meleeRanged ? WS_MeleeRanged : WS_Throwable;
        var arrow = meleeRanged ? WS_MR_ArrowIcon : WS_T_ArrowIcon;
        var closed = meleeRanged ? _mrClosed : _tClosed;
        // Opening moves the panel to the left: closed at X = 0, it ends at -560 with the default
        // distance.
        var opened = closed + new Vector2(-SlideDistance, 0f);
        // Both open buttons are locked during the motion, because the active flags are still old
        // and a press would make Toggle choose the wrong case.
        Set(WS_MR_OC_Button, false);
        Set(WS_T_OC_Button, false);
        float elapsed = 0f;
        // Without a panel the motion is skipped, but the flag below still changes.
        while (panel != null)
        {
            // At 0.05 of 0.2 s, t is 0.25: an opening panel stands at -140 of -560 with its arrow
            // at 45°, a closing one at -420 and 135°. A duration of zero or less jumps to the end
            // on the first pass.
            float t = lerpTime <= 0f ? 1f : Math.Clamp(elapsed / lerpTime, 0f, 1f);
            float k = open ? t : 1f - t;
            panel.AnchoredPosition = Vector2.Lerp(closed, opened, k);
            if (arrow != null) arrow.Rotation = 180f * k;
            // Tested after the panel is placed, so the last pass sets the exact end position
            // before the loop stops.
            if (t >= 1f) break;
            yield return Wait.NextFrame;
            elapsed += Time.DeltaTime;
        }
        if (meleeRanged) WS_MR_isActive = open;
        else WS_T_isActive = open;
        Set(WS_MR_OC_Button, true);
        Set(WS_T_OC_Button, true);
    }
}
