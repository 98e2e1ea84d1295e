using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>What a story level asks of its dog mission.</summary>
public sealed class DogMissionPlan
{
    /// <summary>The first hint bar's text (two lines of the bar: about 60 letters); its OK starts the guide or the countdown.</summary>
    public required string FirstHint { get; init; }

    /// <summary>Where the suspects wait, asleep until the dog comes near.</summary>
    public required Vector3[] Suspects { get; init; }

    /// <summary>
    /// Where the officer waits to be reported to once every suspect is down; with none the mission
    /// completes when the last suspect falls.
    /// </summary>
    public Vector3? OfficerAt { get; init; }

    public string PoliceHint { get; init; } = "All down! Report back to the officer";

    public int SuspectHealth { get; init; } = 60;
}

/// <summary>
/// A story level played as a dog mission: the level's HUD controller (<see cref="lv_1_dog"/>,
/// <see cref="lv_2_dog"/> or <see cref="lv_4_dog"/>) with its first hint bar, drag guide and
/// countdown; suspects the dog tracks by scent and brings down; and, where the plan says, the
/// officer to report back to, whose zone wins the level.
/// <code>
/// var rig = StoryLevel.Build(world, 2, ...);
/// DogMission.Build&lt;lv_2_dog&gt;(rig, new DogMissionPlan { FirstHint = "...", Suspects = spots, OfficerAt = new(0f, 0f, -6f) });
/// </code>
/// </summary>
public static class DogMission
{
    public static T Build<T>(LevelRigParts rig, DogMissionPlan plan) where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(rig);
        ArgumentNullException.ThrowIfNull(plan);
        if (plan.Suspects.Length == 0) throw new ArgumentException("a dog mission needs at least one suspect", nameof(plan));
        var facts = rig.LevelManager.Facts;
        if (facts.MissionController != typeof(T))
            throw new ArgumentException($"story level {facts.Level} is played with {facts.MissionController?.Name ?? "no dog mission"}, not {typeof(T).Name}", nameof(rig));
        var world = rig.UIController.World;
        var ui = rig.UIController;
        var gm = rig.GameManager;
        gm.levelEnemies = plan.Suspects.Length;
        gm.allKilledComplete = plan.OfficerAt == null;
        if (rig.Ground.GetComponent<NavigationSurface>() == null) rig.Ground.AddComponent<NavigationSurface>();

        var first = HintBars.Build<HintBarAutoType>(ui, "Hint_Mission", plan.FirstHint);
        var police = plan.OfficerAt != null ? HintBars.Build<myHintBarAutoType>(ui, "Hint_Officer", plan.PoliceHint) : null;
        var mission = DogMissionSetup.Attach<T>(rig, new DogMissionOptions
        {
            FirstHint = first.Owner,
            PoliceHint = police != null ? police.Owner : null,
            Countdown = facts.CountdownSeconds ?? 0f,
        });
        first._go_okButton!.GetComponent<UiButton>()!.OnClick.Bind(mission, "ShowGuide");

        var suspects = world.CreateObject("Suspects").Transform;
        var ais = new EnemyAI_Alternate[plan.Suspects.Length];
        for (int i = 0; i < plan.Suspects.Length; i++)
        {
            var at = plan.Suspects[i];
            float yaw = MathF.Atan2(-at.X, -at.Z) * MathX.Rad2Deg;
            ais[i] = EnemyPrefabs.Build(world, suspects, "Suspect_" + (i + 1), at, yaw, new EnemySettings
            {
                Kind = PersonKind.Gangster,
                Variant = i,
                Health = plan.SuspectHealth,
                StartAnim = PeopleClips.Grounded,
                FrontVisionRadius = 9f,
            }).AI;
        }

        if (plan.OfficerAt is { } officerAt)
        {
            var zone = Officer(world, ui, officerAt);
            // Whichever suspect falls last tells the dog to come back, and opens the officer's zone.
            foreach (var ai in ais)
            {
                ai.AllKilled.Bind(mission, "GoToPoliceOfficer");
                ai.AllKilled.AddListener(() => zone.SetActive(true));
            }
        }
        return mission;
    }

    // The officer the dog reports to: a person, a beacon and a win zone, both shown once it is time.
    private static SceneObject Officer(World world, UIController ui, Vector3 at)
    {
        var officer = People.Standing(world, null, "Officer", at, People.LookOf(PersonKind.Guard, 0));

        var zone = world.CreateObject("ReportZone", officer.Transform);
        Props.TriggerBox(zone, new Vector3(3f, 2f, 3f));
        zone.AddComponent<TriggerSystem>(z =>
        {
            z.WinTrigger = true;
            z._uiController = ui;
            z._b_RemoveMapMarker = true;
        });
        zone.AddComponent<MapMarker>(m => m.colour = Palette.UiGreen);
        var beacon = Props.Beacon(world, zone.Transform, "Beacon", Vector3.Zero, Palette.UiGreen);
        beacon.AddComponent<rotation>(r => r.yourgameobject = beacon);
        zone.SetActive(false);
        return zone;
    }
}
