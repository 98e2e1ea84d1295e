using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>
/// The officer's classic HUD, for players who choose it in the settings: the older layer's
/// buttons. One big thumb button strikes with bare hands (ATTACK), with the melee weapon in hand
/// (MELEE) or fires the drawn gun (FIRE, with its rounds left); beside it the gun toggle, the
/// take-down and the throw (the level's crouch button is the layer's) (with its count); top right the "next" buttons and the weapon
/// change; the stealth and shackle strikes above the thumb. Every button names its desktop key.
/// </summary>
public static class ClassicOfficerHud
{
    private static readonly Vector4 Face = Palette.Rgb(0x2E4A82, 0.82f);
    private static readonly Vector4 FireFace = Palette.Rgb(0xD83A34, 0.9f);
    private static readonly Vector4 TakeDownFace = Palette.Rgb(0x8A3AB8, 0.9f);

    public static OfficerHudParts Build(World world, Transform slot, PlayerScript player, UiButton crouch, OfficerClassicInput keys, Character_Weapons hand, EnemyLookAt look)
    {
        var root = UiLook.Screen(slot, "ClassicOfficerHud");
        var r = root.Transform;

        var attack = OfficerHud.Round(r, "Attack_Button", "ATTACK", new Vector2(-220f, 230f), 210f, 42, Face, "F");
        attack.OnClick.Bind(player, nameof(PlayerScript.SpecialMeleeAttack));
        var melee = OfficerHud.Round(r, "MeleeAttack_Butt", "MELEE", new Vector2(-220f, 230f), 210f, 42, Face, "F");
        melee.OnClick.Bind(player, nameof(PlayerScript.SpecialMeleeAttack));
        var fire = OfficerHud.Round(r, "FireGun_Butt", "FIRE", new Vector2(-220f, 230f), 220f, 46, FireFace, "LMB");
        fire.OnPointerDown.Bind(keys, nameof(OfficerClassicInput.StartFire));
        fire.OnPointerUp.Bind(keys, nameof(OfficerClassicInput.ReleaseFire));
        var rounds = Count(fire.Transform, "Rounds");

        var gun = OfficerHud.Round(r, "GunToggle", "GUN", new Vector2(-470f, 340f), 140f, 32, Face, "R");
        gun.OnClick.Bind(player, nameof(PlayerScript.Equip_Unequip_Gun));
        var takeDown = OfficerHud.Round(r, "SpecialAttack_Button", "TAKE\nDOWN", new Vector2(-690f, 360f), 150f, 28, TakeDownFace, "E");
        takeDown.OnClick.Bind(player, nameof(PlayerScript.SpecialAttack));
        var throwButton = OfficerHud.Round(r, "ThrowAttack_Butt", "THROW", new Vector2(-600f, 580f), 150f, 30, Face, "G");
        throwButton.OnClick.Bind(player, nameof(PlayerScript.ThrowWeaponAttack_Start));
        var throws = Count(throwButton.Transform, "Throws");
        var stealth = OfficerHud.Round(r, "Stealth", "STEALTH", new Vector2(-340f, 480f), 130f, 24, TakeDownFace, "T");
        stealth.OnClick.Bind(look, nameof(EnemyLookAt.Stealth_Look_Enemy));
        stealth.OnClick.Bind(hand, nameof(Character_Weapons.Stealth_Attack));
        var shackle = OfficerHud.Round(r, "Shackle", "SHACKLE", new Vector2(-770f, 560f), 130f, 24, TakeDownFace, "H");
        shackle.OnClick.Bind(look, nameof(EnemyLookAt.Shackle_Look_Enemy));

        var nextGun = Next(r, "NextGun", "NEXT GUN", "1", 0);
        nextGun.OnClick.Bind(player, nameof(PlayerScript.NextRangedWeapon));
        var switchMelee = Next(r, "switchMelee", "NEXT MELEE", "2", 1);
        switchMelee.OnClick.Bind(player, nameof(PlayerScript.NextMeleeWeapon));
        var nextThrow = Next(r, "NextThrow", "NEXT THROW", "3", 2);
        nextThrow.OnClick.Bind(player, nameof(PlayerScript.NextThrowableWeapon));
        var change = Next(r, "ChangeWeapon", "CHANGE", "TAB", 3);
        change.OnClick.Bind(hand, nameof(Character_Weapons.ChangeWeapon));

        var action = UiLook.Button(r, "ActionButton", "PICK UP / DROP  [E]", UiLook.Bottom, new Vector2(0f, 290f), new Vector2(420f, 100f), ButtonStyle.Primary, 32);
        action.Navigable = false;
        action.OnClick.Bind(player, nameof(PlayerScript.DynamicActionButton));
        action.Owner.SetActive(false);

        player.Attack_Button = attack;
        player.MeleeAttack_Butt = melee;
        player.FireGun_Butt = fire;
        player.SpecialAttack_Button = takeDown;
        player.CrouchButton = crouch;
        player.switchMelee = switchMelee;
        player.ThrowAttack_Butt = throwButton;
        player.RoundsText = rounds;
        player.ThrowsText = throws;
        keys.gunToggle = gun;
        keys.nextGun = nextGun;
        keys.nextMelee = switchMelee;
        keys.nextThrow = nextThrow;
        keys.changeWeapon = change;
        keys.stealth = stealth;
        keys.shackle = shackle;
        if (player.saz != null)
        {
            player.saz.Special_button = takeDown;
            player.saz.Action_button = action.Owner;
        }
        // Bare hands at the start: no gun drawn, nothing to throw until one is chosen.
        melee.Owner.SetActive(false);
        fire.Owner.SetActive(false);
        throwButton.Interactable = false;
        takeDown.Interactable = false;

        return new OfficerHudParts
        {
            Fire = fire,
            Throw = throwButton,
            Strike = attack,
            MeleeStrike = melee,
            TakeDown = takeDown,
            Action = action,
            Root = r,
        };
    }

    private static UiText Count(Transform button, string name) =>
        UiLook.Label(button, name, "", UiLook.Top, new Vector2(0f, -30f), new Vector2(160f, 40f), 30, Palette.UiAccent, TextAlignment.MiddleCenter, bold: true);

    // The "next" column, top right beside the minimap, one under the other.
    private static UiButton Next(Transform parent, string name, string label, string key, int row)
    {
        var button = UiLook.Button(parent, name, label + "  [" + key + "]", UiLook.TopRight, new Vector2(-640f, -70f - row * 96f), new Vector2(330f, 84f), ButtonStyle.Card, 28);
        button.Navigable = false;
        return button;
    }
}
