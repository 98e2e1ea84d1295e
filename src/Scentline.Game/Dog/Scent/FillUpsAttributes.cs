using System.Globalization;
using Scentline.Engine;

namespace Scentline.Game.Dog.Scent;

/// <summary>
/// A food or water supply lying in a level: the first object of the given tag to touch it refills
/// the needs it is set for, and the supply is gone. Thirst and hunger stop at 100; stamina does not.
/// </summary>
public sealed class FillUpsAttributes : Component
{
    public const float NeedFull = 100f;

    // The taker's tag, as the designer sets it; the supply's own tag stays Owner.Tag.
    public new string Tag = "Player";
    public bool Thirst;
    public bool Hunger;
    public bool Stamina;
    public float ThirstAmount;
    public float HungerAmount;
    public float StaminaAmount;

    private bool _taken;

    // A level that holds supplies begins with the dog fed and watered.
    protected override void OnStart()
    {
        playerUtilityStore.SetThirst(NeedFull);
        playerUtilityStore.SetHunger(NeedFull);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_taken || !other.Owner.CompareTag(Tag)) return;

        if (Thirst)
        {
            float value = playerUtilityStore.GetThirst();
            Log.Info("Thirst amount before : " + Text(value));
            value = value + ThirstAmount < NeedFull ? value + ThirstAmount : NeedFull;
            playerUtilityStore.SetThirst(value);
            Log.Info("Thirst amount after : " + Text(value));
        }
        if (Hunger)
        {
            float value = playerUtilityStore.GetHunger();
            Log.Info("hunger amount before : " + Text(value));
            value = value + HungerAmount < NeedFull ? value + HungerAmount : NeedFull;
            playerUtilityStore.SetHunger(value);
            Log.Info("hunger amount after : " + Text(value));
        }
        if (Stamina)
        {
            float value = playerUtilityStore.GetStamina();
            Log.Info("stamina amount before : " + Text(value));
            value += StaminaAmount;
            playerUtilityStore.SetStamina(value);
            Log.Info("stamina amount after : " + Text(value));
        }

        // Used once, even when two of the dog's volumes touch it in the same step.
        _taken = true;
        Destroy(Owner);
    }

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
