using System.Runtime.CompilerServices;
using Scentline.Engine;

namespace Scentline.Game.Flow.Settings;

/// <summary>
/// Puts the player's settings into effect: at start, after every change and in every scene that
/// loads (volumes, key bindings, text size, the follow camera, the minimap's colours). The
/// window settings are the desktop's: it listens to <see cref="GameSettings.Changed"/>.
/// </summary>
public sealed class SettingsApplier : Component
{
    // Each source's and camera's own value as its scene set it, so a setting scales it rather than replacing it.
    private static readonly ConditionalWeakTable<AudioSource, StrongBox<float>> s_volumes = new();
    private static readonly ConditionalWeakTable<DogCamera, float[]> s_cameras = new();

    /// <summary>The host silenced this run (--mute) whatever the settings say.</summary>
    public bool hostMute;

    /// <summary>Loads the settings of this world's store and keeps them applied from now on; once per world.</summary>
    public static SettingsApplier Ensure(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.FindFirst<SettingsApplier>() is { } existing) return existing;
        GameSettings.Current = GameSettings.Load(world.Prefs);
        var obj = world.CreateObject("Settings");
        world.Scenes.MarkSurvivor(obj);
        var applier = obj.AddComponent<SettingsApplier>();
        applier.ApplyAll();
        return applier;
    }

    protected override void OnEnable()
    {
        Scenes.Loaded += SceneLoaded;
        GameSettings.Changed += SettingsChanged;
    }

    protected override void OnDisable()
    {
        Scenes.Loaded -= SceneLoaded;
        GameSettings.Changed -= SettingsChanged;
    }

    private UIController? _level;


    protected override void OnStart() => ApplyAll();

    private void SceneLoaded(Scene scene) => ApplyAll();

    // Crouch and run are toggles on the HUD; with "hold" the key or button works while it is
    // down: pressing turns the state on, and letting go turns it off (the HUD's shortcut's own
    // toggle on release does it while the button shows; this does it when it does not).
    protected override void OnUpdate()
    {
        var s = GameSettings.Current;
        if (!s.HoldToCrouch && !s.HoldToRun || _level == null) return;
        if (s.HoldToCrouch) Hold("Crouch", UIController.IsCrouch, _level.ISCrouchState);
        // Run is the playing dog's gait, switched as the HUD's run button switches it.
        if (s.HoldToRun && World.FindWithTag("Player")?.GetComponent<ThirdPersonCharacter>() is { } dog)
            Hold("Sprint", dog.IsRunning, dog.HourseSpeedSetting);
    }

    private void Hold(string button, bool on, Action toggle)
    {
        if (Input.GetButtonDown(button) && !on) toggle();
        else if (Input.GetButtonUp(button) && on) toggle();
    }

    private void SettingsChanged(GameSettings settings)
    {
        if (ReferenceEquals(settings, GameSettings.Current)) ApplyAll();
    }

    /// <summary>Applies the current settings to the world as it is now.</summary>
    public void ApplyAll()
    {
        var s = GameSettings.Current;
        _level = FindFirst<UIController>();
        World.Audio.Mute = s.Mute || hostMute;
        World.Audio.Volume = 1f;
        var music = FindFirst<SoundManager>();
        foreach (var source in World.FindAll<AudioSource>())
        {
            bool isMusic = music != null && (ReferenceEquals(source, music._mainMenuBG) || ReferenceEquals(source, music._GamePlayBG) || ReferenceEquals(source, music._GamePlayBG_2));
            var own = s_volumes.GetValue(source, static a => new StrongBox<float>(a.Volume));
            source.Volume = own.Value * (isMusic ? s.MusicVolume : s.EffectsVolume);
        }
        s.Bindings.ApplyTo(Input.Map);
        World.Ui.TextScale = s.TextSize;
        MarkerColours.ColourBlindSafe = s.ColourBlindMarkers;
        foreach (var camera in World.FindAll<DogCamera>())
        {
            var own = s_cameras.GetValue(camera, static c => new[] { c.distance, c.mouseSensitivity, c.recenterSpeed });
            camera.distance = own[0] * s.CameraDistance;
            camera.mouseSensitivity = own[1] * s.MouseSensitivity;
            camera.invertPitch = s.InvertLook;
            camera.recenterSpeed = s.ReducedCameraMotion ? 0f : own[2];
        }
    }
}
