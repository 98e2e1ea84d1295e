using Scentline.Engine;

namespace Scentline.Game;

/// <summary>What the combat pieces ask of the dog: its shared bite flag and its health.</summary>
internal static class DogLink
{
    // Until the dog's own flag is merged, the bite flag lives here.
    private static bool s_hitting;

    public static bool hitting
    {
        get => s_hitting;
        set => s_hitting = value;
    }

    public static void DecreaseDogHealth(SceneObject dog, float damage) => dog.SendMessage("DecreaseDogHealth", damage);
}
