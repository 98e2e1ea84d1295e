using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>The weapon HUD as built: the manager and the buttons a level may bind further.</summary>
public sealed class OfficerHudParts
{
    /// <summary>The weapon system's HUD manager; none on the classic HUD.</summary>
    public PlayerWeaponButtonManager? Manager { get; init; }
    public required UiButton Fire { get; init; }

    /// <summary>None on the classic HUD, whose guns count rounds and do not reload.</summary>
    public UiButton? Reload { get; init; }
    public required UiButton Throw { get; init; }
    public required UiButton Strike { get; init; }

    /// <summary>The classic HUD's strike with the melee weapon in hand, which takes the bare-hands strike's place.</summary>
    public UiButton? MeleeStrike { get; init; }
    public required UiButton TakeDown { get; init; }
    public required UiButton Action { get; init; }
    public required Transform Root { get; init; }
}

/// <summary>
/// The officer's weapon HUD on the level's in-game panel, in the thumb area the dog's
/// bite, bark and sniff buttons use (those are hidden in officer scenes): the fire button with its
/// ammunition ring and reserve, reload, strike, throw with its ring, take-down and the crate action;
/// top right the equipped gun, which opens the guns panel, and the throwables' toggle.
/// Every button names its desktop key.
/// </summary>
public static class OfficerHud
{
    // The panels wait off the right edge and slide in by the manager's distance.
    private const float PanelClosedX = 600f;

    private static readonly Vector4 Face = Palette.Rgb(0x2E4A82, 0.82f);
    private static readonly Vector4 FireFace = Palette.Rgb(0xD83A34, 0.9f);

    /// <summary>Builds the HUD under <paramref name="slot"/>, the in-game panel's place for it, so it shows and hides with the HUD.</summary>
    public static OfficerHudParts Build(World world, Transform slot, PlayerScript player, OfficerInput input)
    {
        var root = UiLook.Screen(slot, "PlayerWeaponButtonManager");
        var r = root.Transform;

        var ranged = UiLook.Screen(r, "RW_ButtonHolder");
        // The ring sits behind its button, so only its rim shows round it.
        var ring = world.CreateObject("RW_AmmoSlotHolder", ranged.Transform);
        ring.AddComponent<UiRect>().SetAnchoredBox(UiLook.BottomRight, new Vector2(-220f, 230f), new Vector2(270f, 270f));
        var rwRing = ring.AddComponent<AmmoSlotHolder>(h => h.Diameter = 250f);
        var fire = Round(ranged.Transform, "FireGun", "FIRE", new Vector2(-220f, 230f), 220f, 46, FireFace, "LMB");
        fire.OnPointerDown.Bind(input, nameof(OfficerInput.StartFire));
        fire.OnPointerUp.Bind(input, nameof(OfficerInput.StopFire));
        var reserve = UiLook.Label(ranged.Transform, "RW_AmmoCount", "(50)", UiLook.BottomRight, new Vector2(-220f, 80f), new Vector2(200f, 50f), 38, Palette.UiAccent, TextAlignment.MiddleCenter, bold: true);
        var reload = Round(ranged.Transform, "Reload", "RELOAD", new Vector2(-470f, 340f), 140f, 28, Face, "R");
        reload.OnClick.Bind(player, nameof(PlayerScript.ReloadButton));

        var strike = Round(r, "Strike", "STRIKE", new Vector2(-300f, 490f), 150f, 30, Face, "F");
        strike.OnClick.Bind(player, nameof(PlayerScript.SpecialMeleeAttack));
        var takeDown = Round(r, "TakeDown", "TAKE\nDOWN", new Vector2(-690f, 360f), 150f, 28, Palette.Rgb(0x8A3AB8, 0.9f), "E");
        takeDown.OnClick.Bind(player, nameof(PlayerScript.SpecialAttack));
        var action = UiLook.Button(r, "ActionButton", "PICK UP / DROP  [E]", UiLook.Bottom, new Vector2(0f, 290f), new Vector2(420f, 100f), ButtonStyle.Primary, 32);
        action.Navigable = false;
        action.OnClick.Bind(player, nameof(PlayerScript.DynamicActionButton));

        var thrown = UiLook.Screen(r, "TW_ButtonHolder");
        var twRingObj = world.CreateObject("TW_AmmoSlotHolder", thrown.Transform);
        twRingObj.AddComponent<UiRect>().SetAnchoredBox(UiLook.BottomRight, new Vector2(-560f, 560f), new Vector2(180f, 180f));
        var twRing = twRingObj.AddComponent<AmmoSlotHolder>(h => h.Diameter = 175f);
        var throwButton = Round(thrown.Transform, "Throw", "THROW", new Vector2(-560f, 560f), 150f, 30, Face, "G");
        throwButton.OnClick.Bind(player, nameof(PlayerScript.ThrowWeaponAttack_Start));
        var twLabel = UiLook.Label(thrown.Transform, "TW_Name", "", UiLook.BottomRight, new Vector2(-560f, 460f), new Vector2(200f, 40f), 26, Palette.UiText, TextAlignment.MiddleCenter, bold: true);

        // Top right: the equipped gun (opens the guns panel) and the throwables' toggle.
        var gunToggle = UiLook.Button(r, "WS_MR_OC_Button", "", UiLook.TopRight, new Vector2(-620f, -80f), new Vector2(300f, 90f), ButtonStyle.Card, 30);
        gunToggle.Navigable = false;
        gunToggle.ShortcutKey = Key.Tab;
        var gunName = UiLook.Label(gunToggle.Transform, "CurrentWeapon", "Hands", UiLook.Center, new Vector2(-20f, 0f), new Vector2(240f, 80f), 34, Palette.UiText, TextAlignment.MiddleCenter, bold: true);
        var mrArrow = UiLook.Label(gunToggle.Transform, "Arrow", "<", UiLook.Right, new Vector2(-30f, 0f), new Vector2(40f, 80f), 40, Palette.UiAccent);
        UiLook.Label(gunToggle.Transform, "Keys", "TAB / 1-7 / WHEEL", UiLook.Bottom, new Vector2(0f, -22f), new Vector2(300f, 30f), 18, Palette.UiTextDim);
        var tToggle = UiLook.Button(r, "WS_T_OC_Button", "", UiLook.TopRight, new Vector2(-620f, -215f), new Vector2(300f, 90f), ButtonStyle.Card, 30);
        tToggle.Navigable = false;
        tToggle.ShortcutKey = Key.Y;
        UiLook.Label(tToggle.Transform, "Label", "THROWABLES [Y]", UiLook.Center, new Vector2(-20f, 0f), new Vector2(240f, 80f), 26, Palette.UiText, TextAlignment.MiddleCenter, bold: true);
        var tArrow = UiLook.Label(tToggle.Transform, "Arrow", "<", UiLook.Right, new Vector2(-30f, 0f), new Vector2(40f, 80f), 40, Palette.UiAccent);

        var mrPanel = Panel(r, "WS_MeleeRanged", new Vector2(PanelClosedX, -310f));
        var tPanel = Panel(r, "WS_Throwable", new Vector2(PanelClosedX, -420f));
        var mrContent = mrPanel.Owner.AddComponent<WS_InventoryContent>();
        var tContent = tPanel.Owner.AddComponent<WS_InventoryContent>();
        var mrMarker = Marker(mrPanel.Transform);
        var tMarker = Marker(tPanel.Transform);

        var zoneButtonTarget = player.saz;
        var manager = root.AddComponent<PlayerWeaponButtonManager>(m =>
        {
            m.PS = player;
            m.WS_MR_OC_Button = gunToggle;
            m.WS_T_OC_Button = tToggle;
            m.WS_MeleeRanged = mrPanel.Rect;
            m.WS_Throwable = tPanel.Rect;
            m.WS_MR_IC = mrContent;
            m.WS_T_IC = tContent;
            m.WS_MR_SelectionUI = mrMarker;
            m.WS_T_SelectionUI = tMarker;
            m.WS_MR_ArrowIcon = mrArrow.Rect;
            m.WS_T_ArrowIcon = tArrow.Rect;
            m.CurrentWeaponImage = gunName;
            m.HH_Button = strike.Owner;
            m.HH_SpecialAttack = takeDown.Owner;
            m.RW_ButtonHolder = ranged;
            m.TW_ButtonHolder = thrown;
            m.RW_AmmoSlotHolder = rwRing;
            m.TW_AmmoSlotHolder = twRing;
            m.RW_UseButton = fire;
            m.RW_ReloadButton = reload;
            m.TW_UseButton = throwButton;
            m.MW_UseButton = strike;
            m.SpecialButton = takeDown;
            m.RW_AmmoCount = reserve;
            m.TW_Label = twLabel;
            m.ActionButton = action.Owner;
            m.SlideDistance = 1300f;
        });
        mrContent.PWBM = manager;
        tContent.PWBM = manager;
        gunToggle.OnClick.Bind(manager, nameof(PlayerWeaponButtonManager.WS_OpenClose_MeleeRanged), PlayerWeaponButtonManager.LerpTime);
        tToggle.OnClick.Bind(manager, nameof(PlayerWeaponButtonManager.WS_OpenClose_Throwable), PlayerWeaponButtonManager.LerpTime);
        if (zoneButtonTarget != null)
        {
            zoneButtonTarget.Special_button = takeDown;
            zoneButtonTarget.Action_button = action.Owner;
        }
        player.PWBM = manager;
        thrown.SetActive(false);
        return new OfficerHudParts
        {
            Manager = manager,
            Fire = fire,
            Reload = reload,
            Throw = throwButton,
            Strike = strike,
            TakeDown = takeDown,
            Action = action,
            Root = r,
        };
    }

    private static UiImage Panel(Transform parent, string name, Vector2 closedPosition)
    {
        var panel = UiLook.Panel(parent, name, UiLook.TopRight, closedPosition, new Vector2(WS_InventoryContent.ButtonWidth * 7f + 20f, 100f), Palette.UiNavy);
        return panel;
    }

    private static UiRect Marker(Transform panel)
    {
        var marker = UiLook.Image(panel, "SelectionUI", UiLook.Left, new Vector2(WS_InventoryContent.ButtonWidth * 0.5f, -46f), new Vector2(WS_InventoryContent.ButtonWidth - 20f, 8f), Palette.UiAccent);
        return marker.Rect;
    }

    internal static UiButton Round(Transform parent, string name, string label, Vector2 position, float diameter, int fontSize, Vector4 face, string key)
    {
        var button = UiLook.Button(parent, name, label, UiLook.BottomRight, position, new Vector2(diameter, diameter), ButtonStyle.Icon, fontSize);
        button.Navigable = false;
        if (button.TargetGraphic is UiImage image)
        {
            image.Sprite = UiLook.Circle;
            image.Color = face;
        }
        var ring = button.Transform.FindChild("FocusRing");
        if (ring != null && ring.Owner.GetComponent<UiImage>() is { } rr) rr.Sprite = UiLook.Circle;
        UiLook.Label(button.Transform, "Key", key, UiLook.Bottom, new Vector2(0f, 18f), new Vector2(diameter, 26f), 20, Palette.UiTextDim);
        return button;
    }
}
