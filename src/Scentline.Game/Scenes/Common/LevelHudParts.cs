using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>What the level HUD built, for level scripts and the dogs to wire into.</summary>
public sealed class LevelHudParts
{
    public required UIController UIController { get; init; }
    public required Canvas Hud { get; init; }
    public required Canvas HintBars { get; init; }
    public required Canvas Panels { get; init; }
    public required Canvas TouchControls { get; init; }
    public required Fade_ Fade { get; init; }
    public required DogHudRelay Relay { get; init; }
    public required MinimapPanel Minimap { get; init; }

    // The dog's bars; the health bar is also the controller's.
    public required UiImage Health { get; init; }
    public required UiImage Thirst { get; init; }
    public required UiImage Hunger { get; init; }
    public required UiImage Stamina { get; init; }

    /// <summary>The status panel with every bar, for a rig whose character shows only some of them.</summary>
    public required HudGauges Gauges { get; init; }

    /// <summary>The on-screen move stick's layer, inside the mobile-controls panel.</summary>
    public required TouchController TouchController { get; init; }

    /// <summary>The HUD pieces the dogs were attached with; a rig that attaches the dogs again passes these.</summary>
    public required DogSetupOptions DogOptions { get; init; }

    /// <summary>The countdown label inside <c>_Timmer</c>, for a level's <see cref="countdowntimer"/>.</summary>
    public required UiText TimerText { get; init; }

    public required UiButton Attack { get; init; }
    public required UiButton Jump { get; init; }
    public required UiButton Bark { get; init; }
    public required UiButton Sniff { get; init; }
    public required UiButton Crouch { get; init; }
    public required UiButton RunOrWalk { get; init; }
    public required UiButton Pause { get; init; }
    public required UiButton MinimapToggle { get; init; }

    /// <summary>The gun's buttons and counter, and the officer's weapon display's empty place.</summary>
    public required WeaponHud Weapon { get; init; }

    /// <summary>The vehicle's canvas and its pedals and wheel.</summary>
    public required DrivingControls Driving { get; init; }

    /// <summary>The officer's on-foot buttons and health bar.</summary>
    public required OfficerControls Officer { get; init; }

    /// <summary>A mission countdown on the HUD's timer label, which it shows; at zero the mission fails.</summary>
    public countdowntimer AddCountdown(float seconds)
    {
        var holder = UIController._Timmer ?? throw new InvalidOperationException("the HUD has no timer label");
        var timer = holder.AddComponent<countdowntimer>(t =>
        {
            t.UI = UIController;
            t.timeleft = seconds;
            t.timertext = TimerText;
        });
        holder.SetActive(true);
        return timer;
    }
}
