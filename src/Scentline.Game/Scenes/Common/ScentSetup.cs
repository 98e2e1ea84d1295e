using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>
/// Puts the scent, battery and supply pieces into a level: a nose and scent range on every dog,
/// the charging area, and supplies.
/// <code>
/// var scent = ScentSetup.Attach(rig);
/// ScentSetup.AddChargingArea(world, new Vector3(6f, 0f, 4f), new Vector3(3f, 2f, 3f));
/// ScentSetup.AddSupply(world, "Water", new Vector3(-4f, 0f, 8f), thirst: 40f);
/// </code>
/// </summary>
public static class ScentSetup
{
    public const string ScentRangeName = "ScentRange";
    public const string IndicatorName = "SniffIndicator";

    /// <summary>Radius of the dogs' scent range, metres.</summary>
    public const float DefaultScentRange = 60f;

    /// <summary>A <see cref="Sniffing"/> on each of the rig's dogs, with the HUD the rig built.</summary>
    public static Sniffing[] Attach(LevelRigParts rig, float range = DefaultScentRange)
    {
        ArgumentNullException.ThrowIfNull(rig);
        var hud = LevelHud.Of(rig.UIController.World) ?? throw new InvalidOperationException("the rig has no HUD");
        return Attach(rig, hud, range);
    }

    /// <summary>A <see cref="Sniffing"/> on each of the rig's dogs, sharing one indicator on the HUD.</summary>
    public static Sniffing[] Attach(LevelRigParts rig, LevelHudParts hud, float range = DefaultScentRange)
    {
        ArgumentNullException.ThrowIfNull(rig);
        ArgumentNullException.ThrowIfNull(hud);
        var indicator = Indicator(hud);
        return new[]
        {
            AttachSniffing(rig.GermanShepherd, indicator, range),
            AttachSniffing(rig.Rottweiler, indicator, range),
            AttachSniffing(rig.Dobermann, indicator, range),
        };
    }

    /// <summary>The dog's nose and, as a child sphere, its scent range; a dog that has them keeps them.</summary>
    public static Sniffing AttachSniffing(SceneObject dog, SceneObject? indicator, float range = DefaultScentRange)
    {
        ArgumentNullException.ThrowIfNull(dog);
        if (!(range > 0f) || !float.IsFinite(range)) throw new ArgumentOutOfRangeException(nameof(range), range, "the scent range must be a positive length");
        if (dog.Transform.FindChild(ScentRangeName) == null)
        {
            // Untagged, so the range itself never counts as the player in other triggers.
            var scent = dog.World.CreateObject(ScentRangeName, dog.Transform);
            scent.Layer = DogSetup.DogLayer;
            scent.AddComponent<SphereCollider>(s =>
            {
                s.Radius = range;
                s.IsTrigger = true;
            });
        }
        var sniffing = dog.GetComponent<Sniffing>() ?? dog.AddComponent<Sniffing>();
        sniffing._go_sniffButton = indicator;
        return sniffing;
    }

    /// <summary>The charging area: a trigger box standing on <paramref name="position"/>.</summary>
    public static Charging AddChargingArea(World world, Vector3 position, Vector3 size)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f)) throw new ArgumentOutOfRangeException(nameof(size), size, "the charging area needs a positive size");
        var area = world.CreateObject("ChargingArea");
        area.Transform.Position = position;
        Props.TriggerBox(area, size);
        return area.AddComponent<Charging>();
    }

    /// <summary>A supply the dog takes by touching it; a need given as 0 is not refilled.</summary>
    public static FillUpsAttributes AddSupply(World world, string name, Vector3 position, float thirst = 0f, float hunger = 0f, float stamina = 0f, float radius = 0.6f)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(radius > 0f)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "the supply needs a positive radius");
        var supply = world.CreateObject(name);
        supply.Transform.Position = position;
        supply.AddComponent<SphereCollider>(s =>
        {
            s.Radius = radius;
            s.Center = new Vector3(0f, radius, 0f);
            s.IsTrigger = true;
        });
        return supply.AddComponent<FillUpsAttributes>(f =>
        {
            f.Tag = "Player";
            f.Thirst = thirst != 0f;
            f.ThirstAmount = thirst;
            f.Hunger = hunger != 0f;
            f.HungerAmount = hunger;
            f.Stamina = stamina != 0f;
            f.StaminaAmount = stamina;
        });
    }

    private static SceneObject Indicator(LevelHudParts hud)
    {
        var existing = hud.Hud.Transform.FindDeep(IndicatorName);
        if (existing != null) return existing.Owner;
        var label = UiLook.Label(hud.Hud.Transform, IndicatorName, "SNIFFING...", UiLook.Top, new Vector2(0f, -400f), new Vector2(420f, 60f), 36, Palette.UiAccent, TextAlignment.MiddleCenter, bold: true);
        label.Owner.SetActive(false);
        return label.Owner;
    }
}
