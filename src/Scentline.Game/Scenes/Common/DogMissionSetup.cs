using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>What a dog mission's HUD controller is given besides the rig's HUD buttons.</summary>
public sealed class DogMissionOptions
{
    /// <summary>The level's first hint bar, shown shortly after the start.</summary>
    public SceneObject? FirstHint { get; init; }

    /// <summary>The hint bar that sends the dog to the police officer (<see cref="lv_2_dog"/>, <see cref="lv_4_dog"/>).</summary>
    public SceneObject? PoliceHint { get; init; }

    /// <summary>Countdown seconds; the countdown runs only where the mission starts it.</summary>
    public float Countdown { get; init; }

    /// <summary>A drag-guide overlay of the level's own; when null a plain one is built on the HUD.</summary>
    public SceneObject? Guide { get; init; }
}

/// <summary>
/// Adds a dog mission's HUD controller to a level built on the shared rig: the HUD's attack,
/// run/walk, bark and sniff buttons, a countdown label and the drag guide.
/// <code>
/// var rig = StoryLevel.Build(world, 2, ...);
/// DogMissionSetup.Attach&lt;lv_2_dog&gt;(rig, new DogMissionOptions { FirstHint = hint0, PoliceHint = hint1, Countdown = 90f });
/// </code>
/// </summary>
public static class DogMissionSetup
{
    public const string TimerName = "DogTimer";
    public const string GuideName = "DraggGuide";
    public const string GuideCloseName = "GotIt";

    public static T Attach<T>(LevelRigParts rig, DogMissionOptions? options = null) where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(rig);
        var world = rig.UIController.World;
        var hud = LevelHud.Of(world) ?? throw new InvalidOperationException("the rig has no HUD");
        if (!typeof(DogMissionController).IsAssignableFrom(typeof(T)))
            throw new ArgumentException($"{typeof(T).Name} is not a dog mission controller", nameof(T));
        options ??= new DogMissionOptions();
        DogMissionHud.Prepare();
        if (!(options.Countdown >= 0f) || !float.IsFinite(options.Countdown))
            throw new ArgumentOutOfRangeException(nameof(options), options.Countdown, "the countdown must be a finite, non-negative number of seconds");

        var label = UiLook.Label(hud.Hud.Transform, TimerName, "", UiLook.Top, new Vector2(0f, -170f), new Vector2(420f, 70f), 44, Palette.UiAccent, TextAlignment.MiddleCenter, bold: true);
        var guide = options.Guide ?? BuildGuide(hud);
        guide.SetActive(false);

        var holder = world.CreateObject(typeof(T).Name);
        var mission = holder.AddComponent<T>(c =>
        {
            var m = (DogMissionController)(Component)c;
            m._hintbar_0 = options.FirstHint;
            m._DraggGuide = guide;
            m._f_Timmer = options.Countdown;
            m._tXt_timmer = label;
            (m._attack, m._RunORWalk, m._Bark, m._Sniff) = (hud.Attack.Owner, hud.RunOrWalk.Owner, hud.Bark.Owner, hud.Sniff.Owner);
            if (m is lv_1_dog one) one.gm = rig.GameManager;
            if (m is PoliceDogMission police) police._hintBar = options.PoliceHint;
        });
        guide.Transform.FindDeep(GuideCloseName)?.Owner.GetComponent<UiButton>()?.OnClick.Bind(mission, "DestroyGuide");
        return mission;
    }

    private static SceneObject BuildGuide(LevelHudParts hud)
    {
        var panel = UiLook.Panel(hud.Hud.Transform, GuideName, UiLook.Center, new Vector2(300f, 0f), new Vector2(820f, 120f), Palette.UiNavy);
        UiLook.Label(panel.Transform, "Text", "DRAG HERE TO LOOK AROUND", UiLook.Left, new Vector2(300f, 0f), new Vector2(560f, 100f), 36, Palette.UiText, TextAlignment.MiddleCenter, bold: true);
        UiLook.Button(panel.Transform, GuideCloseName, "GOT IT", UiLook.Right, new Vector2(-120f, 0f), new Vector2(200f, 84f), ButtonStyle.Primary, 34);
        return panel.Owner;
    }
}
