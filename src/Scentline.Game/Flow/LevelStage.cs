using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>
/// Sets a level up in one of a few moments of play, for testers and screenshots: the HUD up after
/// the opening, the dog sniffing, the battery nearly empty, the dog in a guard's sight, the end
/// panels, the pause panel or a level's wiring panel.
/// </summary>
public sealed class LevelStage : Component
{
    public static readonly string[] Stages = [.. new[] { "hud", "walk", "mapout", "sniff", "lowbattery", "caught", "complete", "fail", "pause", "panel", "fly", "drive" }, .. OfficerMoments.Stages];

    public string stage = "hud";

    private bool _walking;
    private float _climbLeft = 3f;
    private bool? _flying;

    /// <summary>True once the moment is set up (a screenshot counts its frames from then).</summary>
    public bool Arrived { get; private set; }

    /// <summary>True while a stage of this world is still being set up.</summary>
    public static bool Settling(World world) => world.FindFirst<LevelStage>() is { } s && !s.Arrived;

    protected override void OnStart() => StartRoutine(nameof(Run));

    public IEnumerator<Wait> Run()
    {
        var steps = Steps();
        while (steps.MoveNext()) yield return steps.Current;
        Arrived = true;
    }

    private IEnumerator<Wait> Steps()
    {
        var ui = FindFirst<UIController>();
        if (ui == null)
        {
            var screens = FindFirst<Level_11_CanvasManager>();
            if (screens == null) yield break;
            yield return Wait.RealSeconds(0.2f);
            screens.OK_OBJ_HINT();
            yield return Wait.RealSeconds(0.3f);
            switch (stage)
            {
                case "walk" or "fly": _walking = true; break;
                case "complete": screens.MissionComplete(); break;
                case "pause": screens.Pause_btn(); break;
            }
            yield break;
        }
        yield return Wait.RealSeconds(0.2f);
        ui.OpenGamePlay();
        yield return Wait.RealSeconds(0.3f);
        if (ui._CutScene != null) ui.After__CutScene();
        yield return Wait.RealSeconds(0.5f);
        // The moments of play come after the level's opening hints (the dog missions' first OK
        // starts their guide or countdown): each is read out and its OK pressed, as a player would.
        if (stage is not ("complete" or "fail" or "pause"))
        {
            double quiet = 0, waited = 0;
            while (quiet < 1.5 && waited < 20)
            {
                yield return default;
                waited += Time.UnscaledDeltaTime;
                quiet = PressHintOk() ? 0 : quiet + Time.UnscaledDeltaTime;
            }
        }
        switch (stage)
        {
            case "walk":
                _walking = true;
                break;
            case "drive":
                // Into the scene's car at once, and the throttle held.
                ui.GetInCarInFade();
                _walking = true;
                break;
            case "mapout":
                ui.ChangeMiniMapPosition();
                break;
            case "sniff":
                FindFirst<DogHudRelay>()?.Sniff_OnPtnDown();
                break;
            case "lowbattery":
                var battery = FindFirst<Charging>();
                if (battery != null) battery.CurrentCharging = 12f;
                break;
            case "caught":
                InSight();
                break;
            case "complete":
                ui.MissionComplete();
                break;
            case "fail":
                ui.MissionFail();
                break;
            case "pause":
                ui.Pause_btn();
                break;
            case "panel":
                FindFirst<LocPicActivation>()?.ActivateLocPic();
                break;
            default:
                OfficerMoments.Play(World, stage);
                break;
        }
    }

    /// <summary>Presses the OK of an open hint bar once it shows; true while a hint bar is open.</summary>
    private bool PressHintOk()
    {
        bool open = false;
        foreach (var hint in World.FindAll<HintBar>())
        {
            if (!hint.Owner.ActiveInHierarchy) continue;
            open = true;
            if (hint.Owner.Transform.FindChild("OK")?.Owner is { } ok && ok.ActiveInHierarchy && ok.GetComponent<UiButton>() is { } button) button.Click();
        }
        return open;
    }

    // The stick held forward, as the player's thumb would (the robot has a stick of its own).
    protected override void OnUpdate()
    {
        if (!_walking) return;
        _flying ??= FindFirst<simpleHeliController>() != null;
        if (_flying != true)
        {
            Input.SetVirtualAxis("Vertical", 1f);
            return;
        }
        Input.SetVirtualAxis(GameInputMap.FlyForward, 1f);
        // In the air the stage also climbs, for the first three seconds of flight.
        if (stage != "fly") return;
        _climbLeft -= Time.DeltaTime;
        Input.SetVirtualAxis(GameInputMap.FlyClimb, _climbLeft > 0f ? 1f : 0f);
    }

    // Puts the dog a few metres in front of the nearest enemy, inside its front vision.
    private void InSight()
    {
        var gm = FindFirst<GameManager>();
        var enemy = FindFirst<EnemyAI_Alternate>();
        if (gm == null || gm.Player == null || enemy == null) return;
        var front = enemy.Transform.Position + enemy.Transform.Forward * 4f;
        var body = gm.Player.GetComponent<Rigidbody>();
        if (body != null) body.Velocity = Vector3.Zero;
        gm.Player.Transform.Position = front + new Vector3(0f, 0.1f, 0f);
        enemyInSight.Wake(enemy.Owner, true);
    }
}
