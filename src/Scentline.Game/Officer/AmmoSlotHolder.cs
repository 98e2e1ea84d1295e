/*
 * Builds a fixed pool of hidden beads on awake, then shows as many as the magazine needs.
 * AddAmmoSlots lays out the ring and resets each bead, then DepleteAmmoSlot flags the spent ones,
 * which fade in their own updates. AmmoSlots holds only the beads shown, while _made keeps the
 * whole pool.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Officer;

/// <summary>
/// The ring of ammunition slots round a use button: one slice per round of the magazine, spent
/// rounds dimmed. The slices are made once, up to <see cref="Capacity"/>, and reused on every rebuild.
/// </summary>
public sealed class AmmoSlotHolder : Component
{
    public const int Capacity = 40;

    public List<AmmoSlotObject> AmmoSlots = new(Capacity);
    public float Diameter = 190f;
    public float BeadSize = 16f;
    public Vector4 SlotColour = new(1f, 0.85f, 0.3f, 1f);

    private readonly List<AmmoSlotObject> _made = new(Capacity);

    /// <summary>Slots shown now.</summary>
    public int Shown => AmmoSlots.Count;

    /// <summary>Slots dimmed (spent) among those shown.</summary>
    public int Spent
    {
        get
        {
            int n = 0;
            for (int i = 0; i < AmmoSlots.Count; i++) if (AmmoSlots[i].StartFade) n++;
            return n;
        }
    }

    protected override void OnAwake()
    {
        for (int i = 0; i < Capacity; i++)
        {
            var slot = World.CreateObject("AmmoSlot", Transform);
            var image = slot.AddComponent<UiImage>(im =>
            {
                im.Color = SlotColour;
                im.Sprite = UiLook.Circle;
                im.RaycastTarget = false;
            });
            image.Rect.SetAnchoredBox(UiLook.Center, Vector2.Zero, new Vector2(BeadSize, BeadSize));
            var group = slot.AddComponent<CanvasGroup>();
            _made.Add(slot.AddComponent<AmmoSlotObject>(o =>
            {
                o.SlotImage = image;
                o.CG = group;
                o.Radius = Diameter * 0.5f;
            }));
            slot.SetActive(false);
        }
    }

    public void AddAmmoSlots(int MaxSlots, int CurrentAmmo)
    {
        for (int i = 0; i < AmmoSlots.Count; i++) AmmoSlots[i].Owner.SetActive(false);
        AmmoSlots.Clear();
        // A magazine above the pool size shows 40 beads, and a negative one shows none.
        int count = Math.Clamp(MaxSlots, 0, _made.Count);
        for (int i = 0; i < count; i++)
        {
            var slot = _made[i];
            slot.Owner.SetActive(true);
            // Angles fall from 360, which runs clockwise from the top: with 4 slots they are 360,
            // 270, 180 and 90, each with a fill of 0.2375.
            slot.SetUpAmmoSlot(1f / count * 0.95f, 360f - 360f * i / count);
            AmmoSlots.Add(slot);
        }
        DepleteAmmoSlot(MaxSlots, CurrentAmmo);
    }

    /// <summary>
    /// Only sets the fade flag and never clears it, so a reload has to go through AddAmmoSlots.
    /// </summary>
    public void DepleteAmmoSlot(int MaxSlots, int CurrentAmmo)
    {
        if (CurrentAmmo >= MaxSlots) return;
        // With 12 slots and 9 rounds left, the first 3 beads dim. Negative ammo counts as 0, and
        // the result is capped at the beads shown.
        int spent = Math.Min(MaxSlots - Math.Max(CurrentAmmo, 0), AmmoSlots.Count);
        for (int i = 0; i < spent; i++) AmmoSlots[i].StartFade = true;
    }
}
