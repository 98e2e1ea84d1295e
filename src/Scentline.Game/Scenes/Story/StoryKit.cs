using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Story;

/// <summary>The opening of a story level as built: its cut scene and the finisher bar the level script opens.</summary>
public sealed class StoryOpening
{
    public required CutSceneParts Cut { get; init; }
    public required HintBar Bar { get; init; }
}

/// <summary>
/// What the story level scenes share: the opening cut scene whose hint bar (opened by the level
/// script) ends it, in-level hint bars, the charging pad and food bowl, placeholders for the
/// HUD buttons a script owns nowhere, the drag-guide controller and the level script's HUD set.
/// </summary>
public static class StoryKit
{
    public const float ChargeDrainPerSecond = 1f;

    /// <summary>A hidden empty object for references a scene leaves to nothing.</summary>
    public static SceneObject Dummy(World world, string name)
    {
        var dummy = world.CreateObject(name);
        dummy.SetActive(false);
        return dummy;
    }

    /// <summary>
    /// The opening cut scene (shown by the objective's OK) with its finisher bar on the cut
    /// scene's canvas, hidden until the level script shows it.
    /// </summary>
    public static StoryOpening Opening(World world, UIController ui, string story, params CutSceneShot[] shots)
    {
        var cut = CutSceneBuilder.Build(world, ui, "CutScene", shots);
        var bar = HintBars.Build(cut.Canvas.Transform, HintBarKind.HintBarAutoType, "HintBar_Opening", story, HintBarClose.CutSceneFinisher);
        cut.Hints = new[] { bar };
        return new StoryOpening { Cut = cut, Bar = bar };
    }

    /// <summary>An in-level hint bar on the hint canvas: hidden, its OK brings the HUD back.</summary>
    public static HintBar Bar(UIController ui, string name, string story) => HintBars.Build<HintBarAutoType>(ui, name, story);

    /// <summary>The OK button of a hint bar, to bind more operations to.</summary>
    public static UiButton Ok(HintBar bar) => bar._go_okButton!.GetComponent<UiButton>()!;

    /// <summary>A charging pad (the battery drains a point a second elsewhere) and a food bowl.</summary>
    public static void Supplies(World world, Transform layout, Vector3 chargingAt, Vector3 foodAt)
    {
        var charging = ScentSetup.AddChargingArea(world, chargingAt, new Vector3(2.4f, 2f, 2.4f));
        charging.ChargingDecreaseFactor = ChargeDrainPerSecond;
        charging.Owner.Transform.SetParent(layout);
        Shapes.Glow(world, charging.Transform, "Pad", Primitive.Box, new Vector3(0f, 0.03f, 0f), new Vector3(2.4f, 0.06f, 2.4f), Palette.Rgb(0x1FA8C4), 0.3f);
        Shapes.Part(world, charging.Transform, "Post", Primitive.Box, new Vector3(0f, 0.6f, 1.1f), new Vector3(0.3f, 1.2f, 0.2f), Palette.Metal);
        charging.Owner.AddComponent<MapMarker>(m => m.colour = Palette.Rgb(0x1FA8C4));
        var food = ScentSetup.AddSupply(world, "FoodBowl", foodAt, hunger: 40f).Owner;
        food.Transform.SetParent(layout);
        Shapes.Part(world, food.Transform, "Bowl", Primitive.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(0.55f, 0.12f, 0.55f), Palette.Red);
        Shapes.Part(world, food.Transform, "Food", Primitive.Cylinder, new Vector3(0f, 0.11f, 0f), new Vector3(0.45f, 0.05f, 0.45f), Palette.Dirt);
    }

    /// <summary>
    /// The drag-guide controller of the later levels; its own first hint points at a placeholder,
    /// the opening bar's OK starts the guide.
    /// </summary>
    public static lv_2_dog Guide(LevelRigParts rig, StoryOpening opening, float countdown = 60f)
    {
        var guide = DogMissionSetup.Attach<lv_2_dog>(rig, new DogMissionOptions
        {
            FirstHint = Dummy(rig.UIController.World, "lv_2_dog_hint"),
            Countdown = countdown,
        });
        Ok(opening.Bar).OnClick.Bind(guide, nameof(lv_2_dog.ShowGuide));
        return guide;
    }

    /// <summary>Adds the level script with the HUD's buttons; block and stealth point at placeholders.</summary>
    public static T Script<T>(LevelRigParts rig, Action<T> configure) where T : StoryLevelScript, new()
    {
        var world = rig.UIController.World;
        var hud = LevelHud.Of(world) ?? throw new InvalidOperationException("the rig has no HUD");
        var defence = Dummy(world, "DefenceButton");
        var stealth = Dummy(world, "StealthButton");
        return world.CreateObject(typeof(T).Name).AddComponent<T>(s =>
        {
            s._Crouch = hud.Crouch.Owner;
            s._jump = hud.Jump.Owner;
            s._attack = hud.Attack.Owner;
            s._defence = defence;
            s._pickUp = rig.UIController.pickupbtn;
            s._RunORWalk = hud.RunOrWalk.Owner;
            s._stealth = stealth;
            configure(s);
        });
    }

    /// <summary>
    /// The "PlayerAnchor" the dog camera keeps on the active dog, for the pieces that take one
    /// player reference. Taken from the camera: while a scene builds, a find by name sees nothing.
    /// </summary>
    public static SceneObject PlayerAnchor(LevelRigParts rig) => rig.MainCamera.GetComponent<DogCamera>()!.anchor!.Owner;

    /// <summary>A walkable ground for the level's people.</summary>
    public static void Walkable(LevelRigParts rig)
    {
        if (rig.Ground.GetComponent<NavigationSurface>() == null) rig.Ground.AddComponent<NavigationSurface>();
    }

    public static float YawTo(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * MathX.Rad2Deg;
}
