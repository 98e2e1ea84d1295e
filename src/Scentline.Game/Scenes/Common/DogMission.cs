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

    public ATTACK_TYPE SuspectAttack { get; init; } = ATTACK_TYPE.HandToHand;

    /// <summary>The opening cut scene's cameras; the first hint bar is its finisher.</summary>
    public required CutSceneShot[] Shots { get; init; }

    /// <summary>
    /// Whether the HUD controller opens the first bar itself (level 2); otherwise the level script
    /// does and the controller's own first hint points at a placeholder.
    /// </summary>
    public bool ControllerOpensHint { get; init; }

    /// <summary>Whether the last suspect down completes the mission; by default when there is no officer.</summary>
    public bool? CompletesOnLastDown { get; init; }

    /// <summary>Whether the last suspect down sends the dog to the officer and opens his zone (else the level script does).</summary>
    public bool OfficerOnLastDown { get; init; } = true;

    /// <summary>Whether the opening bar's OK starts the guide or countdown (level 1 starts them on a later bar).</summary>
    public bool GuideOnOpening { get; init; } = true;
}

/// <summary>A dog mission as built.</summary>
public sealed class DogMissionParts<T> where T : Component
{
    public required T Mission { get; init; }
    public required StoryOpening Opening { get; init; }
    public required EnemyAI_Alternate[] Suspects { get; init; }
    public SceneObject? ReportZone { get; init; }
}

/// <summary>
/// A story level played as a dog mission: the opening cut scene ended by the first hint bar; the
/// level's HUD controller (<see cref="lv_1_dog"/>, <see cref="lv_2_dog"/> or <see cref="lv_4_dog"/>)
/// whose guide or countdown that bar's OK starts; suspects the dog tracks by scent and brings
/// down; and, where the plan says, the officer to report back to, whose zone wins the level.
/// <code>
/// var rig = StoryLevel.Build(world, 2, ...);
/// DogMission.Build&lt;lv_2_dog&gt;(rig, new DogMissionPlan { FirstHint = "...", Suspects = spots, OfficerAt = new(0f, 0f, -6f) });
/// </code>
/// </summary>
public static class DogMission
{
    public static DogMissionParts<T> Build<T>(LevelRigParts rig, DogMissionPlan plan) where T : Component, new()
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
        gm.allKilledComplete = plan.CompletesOnLastDown ?? plan.OfficerAt == null;
        if (rig.Ground.GetComponent<NavigationSurface>() == null) rig.Ground.AddComponent<NavigationSurface>();

        var opening = StoryKit.Opening(world, ui, plan.FirstHint, plan.Shots);
        if (plan.Shots.Length > 1) CutSceneBuilder.Cut(opening.Cut, ui, 4f, 0, 1);
        var first = opening.Bar;
        var police = plan.OfficerAt != null ? HintBars.Build<myHintBarAutoType>(ui, "Hint_Officer", plan.PoliceHint) : null;
        var mission = DogMissionSetup.Attach<T>(rig, new DogMissionOptions
        {
            FirstHint = plan.ControllerOpensHint ? first.Owner : StoryKit.Dummy(world, typeof(T).Name + "_hint"),
            PoliceHint = police != null ? police.Owner : null,
            Countdown = facts.CountdownSeconds ?? 0f,
        });
        if (plan.GuideOnOpening) first._go_okButton!.GetComponent<UiButton>()!.OnClick.Bind(mission, nameof(DogMissionController.ShowGuide));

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
                Attack = plan.SuspectAttack,
                WithWeapon = plan.SuspectAttack == ATTACK_TYPE.MeleeWeapon,
                WeaponReHitTime = 1.5f,
                StartAnim = PeopleClips.Grounded,
                FrontVisionRadius = 9f,
            }).AI;
        }

        SceneObject? report = null;
        if (plan.OfficerAt is { } officerAt)
        {
            var zone = Officer(world, ui, officerAt);
            report = zone;
            if (!plan.OfficerOnLastDown) return new DogMissionParts<T> { Mission = mission, Opening = opening, Suspects = ais, ReportZone = report };
            // Whichever suspect falls last tells the dog to come back, and opens the officer's zone.
            foreach (var ai in ais)
            {
                ai.AllKilled.Bind(mission, nameof(PoliceDogMission.GoToPoliceOfficer));
                ai.AllKilled.AddListener(() => zone.SetActive(true));
            }
        }
        return new DogMissionParts<T> { Mission = mission, Opening = opening, Suspects = ais, ReportZone = report };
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
