/*
 * Checks that a supply tops up thirst, hunger or stamina when the dog touches it, and is then
 * gone. Level places one supply six metres away and steps once, which starts it and sets thirst
 * and hunger to 100. Tests therefore set the needs they want after Level, and only then call
 * Touch. The needs are read and written through static methods on playerUtilityStore, not through
 * the rig.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Dog.Scent;

public class FillUpsAttributesTests
{
    private static readonly Vector3 SupplyAt = new(0f, 0f, 6f);

    /// <summary>
    /// An amount left at zero means the supply does not refill that need. The prefs callback sets
    /// stored values before the supply starts.
    /// </summary>
    private static (ScentRig Rig, FillUpsAttributes Supply) Level(float thirst = 0f, float hunger = 0f, float stamina = 0f, Action<IPreferenceStore>? prefs = null)
    {
        FillUpsAttributes? supply = null;
        var rig = ScentRig.Create(world => supply = ScentSetup.AddSupply(world, "Bowl", SupplyAt, thirst, hunger, stamina), prefs);
        rig.World.Step();
        return (rig, supply!);
    }

    /// <summary>
    /// Takes the body as a parameter so another animal can be put through exactly the same contact
    /// as the dog. Two steps give physics time to report the overlap and the supply time to go.
    /// </summary>
    private static void Touch(ScentRig rig, SceneObject dog)
    {
        dog.Transform.Position = SupplyAt;
        rig.World.Step(2);
    }

    [Fact]
    public void A_level_with_supplies_starts_fed_and_watered_with_stamina_as_it_was()
    {
        var (rig, _) = Level(thirst: 40f, prefs: p =>
        {
            p.SetFloat(ConstantsCustom.THIRST, 20f);
            p.SetFloat(ConstantsCustom.HUNGER, 35f);
            p.SetFloat(ConstantsCustom.STAMINA, 12f);
        });
        using var _ = rig;

        // The stored 20 and 35 are overwritten by the supply's start, while the stored stamina of
        // 12 is kept.
        Assert.Equal(100f, playerUtilityStore.GetThirst());
        Assert.Equal(100f, playerUtilityStore.GetHunger());
        Assert.Equal(12f, playerUtilityStore.GetStamina());
    }

    /// <summary>
    /// Thirst of 70 plus 40 would be 110 and stops at 100, while 60 plus 40 lands exactly on the
    /// limit. Stamina has no such cap, so 80 plus 40 gives 120.
    /// </summary>
    public static TheoryData<string, float, float, float> Refills => new()
    {
        // need, amount, before, after
        { "thirst", 40f, 70f, 100f },
        { "thirst", 40f, 50f, 90f },
        { "thirst", 40f, 60f, 100f },
        { "hunger", 25f, 10f, 35f },
        { "hunger", 25f, 90f, 100f },
        { "stamina", 40f, 80f, 120f },
        { "stamina", 40f, 10f, 50f },
    };

    [Theory]
    [MemberData(nameof(Refills))]
    public void Taking_a_supply_refills_its_need_thirst_and_hunger_up_to_100(string need, float amount, float before, float after)
    {
        // Only the need under test gets an amount. The other two are set to 33 below, and must
        // still read 33 after the touch.
        var (rig, supply) = Level(
            thirst: need == "thirst" ? amount : 0f,
            hunger: need == "hunger" ? amount : 0f,
            stamina: need == "stamina" ? amount : 0f);
        using var _ = rig;
        // Set after the supply's start, which fills thirst and hunger.
        playerUtilityStore.SetThirst(need == "thirst" ? before : 33f);
        playerUtilityStore.SetHunger(need == "hunger" ? before : 33f);
        playerUtilityStore.SetStamina(need == "stamina" ? before : 33f);

        Touch(rig, rig.Dog);

        Assert.Equal(need == "thirst" ? after : 33f, playerUtilityStore.GetThirst(), 4);
        Assert.Equal(need == "hunger" ? after : 33f, playerUtilityStore.GetHunger(), 4);
        Assert.Equal(need == "stamina" ? after : 33f, playerUtilityStore.GetStamina(), 4);
        Assert.True(supply.IsDestroyed);
        // The log line for thirst starts with a capital letter and the other two do not.
        string prefix = need == "thirst" ? "Thirst" : need;
        Assert.True(rig.World.Logged(prefix + " amount before : " + before.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.True(rig.World.Logged(prefix + " amount after : " + after.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void A_supply_of_all_three_needs_refills_each()
    {
        var (rig, _) = Level(thirst: 10f, hunger: 20f, stamina: 30f);
        using var _ = rig;
        playerUtilityStore.SetThirst(50f);
        playerUtilityStore.SetHunger(50f);
        playerUtilityStore.SetStamina(50f);

        Touch(rig, rig.Dog);

        // The results stay below 100, so the cap hides nothing and each amount must have gone to
        // its own need.
        Assert.Equal(60f, playerUtilityStore.GetThirst());
        Assert.Equal(70f, playerUtilityStore.GetHunger());
        Assert.Equal(80f, playerUtilityStore.GetStamina());
    }

    [Fact]
    public void Only_the_tagged_taker_can_take_it()
    {
        var (rig, supply) = Level(thirst: 40f);
        using var _ = rig;
        playerUtilityStore.SetThirst(20f);
        // Tagged differently from the dog but moved to the same spot, so the tag is what keeps the
        // supply in place.
        var goat = ScentRig.Body(rig.World, "Goat", Vector3.Zero, tag: "animal");

        Touch(rig, goat);

        Assert.False(supply.IsDestroyed);
        Assert.Equal(20f, playerUtilityStore.GetThirst());
    }

    [Fact]
    public void A_supply_is_taken_once_even_when_two_of_the_dogs_volumes_touch_it_together()
    {
        var (rig, supply) = Level(stamina: 40f);
        using var _ = rig;
        // A second collider on the dog makes two contacts with the supply possible in the same
        // physics step.
        rig.Dog.AddComponent<SphereCollider>(s => s.Radius = 0.5f);
        playerUtilityStore.SetStamina(10f);

        Touch(rig, rig.Dog);

        // One taking gives 10 + 40 = 50; a second would give 90. The log count below confirms that
        // it ran once.
        Assert.Equal(50f, playerUtilityStore.GetStamina());
        Assert.True(supply.IsDestroyed);
        Assert.Equal(1, rig.World.Log.Count("stamina amount after : 50"));
    }
}
