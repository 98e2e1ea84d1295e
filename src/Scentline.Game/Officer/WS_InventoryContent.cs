/*
 * Builds weapon buttons for a panel: each call creates the button and its label, attaches a
 * WS_InventoryItem that handles presses, and appends that item to ItemButtons, whose count sets
 * the next button's place.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Officer;

/// <summary>One inventory panel's weapon buttons, in creation order, laid out in a row.</summary>
public sealed class WS_InventoryContent : Component
{
    public const float ButtonWidth = 150f;

    public PlayerWeaponButtonManager? PWBM;
    public List<WS_InventoryItem> ItemButtons = new();

    /// <summary>Makes a button for a weapon; the item links back into the weapon.</summary>
    public WS_InventoryItem AddItemButton(int _ID, string _Icon, WeaponType _WType, HandToHandType _HHType, PlayerWeaponObject? _pwo)
    {
        // Count is read before the new item is added, so centres fall at 75, 225, 375; the width
        // of 140 leaves a gap of 10.
        var button = UiLook.Button(Transform, "Weapon " + _ID, "", UiLook.Left, new Vector2(ButtonWidth * (ItemButtons.Count + 0.5f), 0f), new Vector2(ButtonWidth - 10f, 80f), ButtonStyle.Card, 26);
        var label = UiLook.Label(button.Transform, "Icon", _Icon, UiLook.Center, Vector2.Zero, new Vector2(ButtonWidth - 14f, 70f), 26);
        var item = button.Owner.AddComponent<WS_InventoryItem>(i =>
        {
            i.Item_Icon = label;
            i.Button = button;
            // Taken once here: setting the panel's PWBM later does not reach existing items.
            i.PWBM = PWBM;
        });
        button.OnClick.Bind(item, nameof(WS_InventoryItem.OnItemButtonPressed));
        button.Navigable = false;
        item.InitializeItemButton(_ID, _Icon, _WType, _HHType, _pwo);
        ItemButtons.Add(item);
        if (_pwo != null)
        {
            // Hand-to-hand items keep their reference to the weapon object, but the object gets no
            // link back.
            if (_WType != WeaponType.HandToHand) _pwo.W_MRT_InventoryButton = item;
        }
        return item;
    }
}
