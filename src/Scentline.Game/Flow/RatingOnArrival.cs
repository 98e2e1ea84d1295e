using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>
/// Carries the rating question that story "next" asks across the load of the next level: the next
/// level loads at once, and its own rate pop-up opens over its objective panel as it arrives.
/// </summary>
public sealed class RatingOnArrival : Component
{
    /// <summary>Makes the carrier; the next scene load shows that scene's pop-up and ends it.</summary>
    public static void Ask(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.FindFirst<RatingOnArrival>() != null) return;
        var obj = world.CreateObject("RatingOnArrival");
        world.Scenes.MarkSurvivor(obj);
        obj.AddComponent<RatingOnArrival>();
    }

    protected override void OnEnable() => Scenes.Loaded += SceneLoaded;

    protected override void OnDisable() => Scenes.Loaded -= SceneLoaded;

    private void SceneLoaded(Scene scene)
    {
        var ui = FindFirst<UIController>();
        if (ui != null && ui._RatePopuPPanel != null) ui._RatePopuPPanel.SetActive(true);
        else Log.Info("RatingOnArrival: the next scene has no rate pop-up; the question is dropped");
        Destroy(Owner);
    }
}
