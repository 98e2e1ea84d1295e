using Scentline.Engine;

namespace Scentline.Game.Flow.Settings;

/// <summary>How the window is shown.</summary>
public enum WindowMode { Windowed, Borderless, FullScreen }

/// <summary>
/// The player's settings, kept in the preference store under keys of their own ("settings.",
/// beside the saved-progress keys, which keep their meaning). <see cref="Current"/> is what the
/// running game uses; every change is saved at once and applied by <see cref="SettingsApplier"/>.
/// </summary>
public sealed class GameSettings
{
    public const string Prefix = "settings.";

    public static readonly (int Width, int Height)[] Resolutions = { (1024, 768), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440) };
    public static readonly int[] FrameCaps = { 0, 30, 60, 120, 144 };
    public static readonly float[] TextSizes = { 0.85f, 1f, 1.2f, 1.4f };
    public static readonly float[] RenderScales = { 0.5f, 0.75f, 1f };

    public float MusicVolume { get; set; } = 0.8f;
    public float EffectsVolume { get; set; } = 1f;
    public bool Mute { get; set; }
    public WindowMode WindowMode { get; set; } = WindowMode.Windowed;
    public int ResolutionIndex { get; set; } = 1;
    public bool VSync { get; set; } = true;

    /// <summary>Frames drawn per second at most; 0 draws as fast as the display allows.</summary>
    public int FrameCap { get; set; }

    /// <summary>The share of the window's width and height the 3D view is drawn at, then stretched (the interface stays sharp).</summary>
    public float RenderScale { get; set; } = 1f;
    public float MouseSensitivity { get; set; } = 1f;
    public bool InvertLook { get; set; }

    /// <summary>The follow camera's distance as a share of the level's own (0.6 to 1.6).</summary>
    public float CameraDistance { get; set; } = 1f;
    public float TextSize { get; set; } = 1f;
    public bool ColourBlindMarkers { get; set; }

    /// <summary>The camera moves only when the player turns it: no swinging back behind the dog on its own (the game has no shake to reduce).</summary>
    public bool ReducedCameraMotion { get; set; }
    public bool HoldToCrouch { get; set; }
    public bool HoldToRun { get; set; }

    /// <summary>The officer's controls: the weapon system's HUD (Modern) or the older one with its "next" buttons and gun toggle (Classic).</summary>
    public bool ClassicOfficerHud { get; set; }
    public KeyBindings Bindings { get; } = new();

    /// <summary>The settings in use; replaced by <see cref="Load"/> when a game world starts.</summary>
    public static GameSettings Current { get; set; } = new();

    /// <summary>Raised after every change that was saved (the desktop applies the window settings from it).</summary>
    public static event Action<GameSettings>? Changed;

    public (int Width, int Height) Resolution => Resolutions[Math.Clamp(ResolutionIndex, 0, Resolutions.Length - 1)];

    public static GameSettings Load(IPreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var s = new GameSettings();
        s.MusicVolume = Volume(prefs, "musicVolume", s.MusicVolume);
        s.EffectsVolume = Volume(prefs, "effectsVolume", s.EffectsVolume);
        s.Mute = Flag(prefs, "mute", s.Mute);
        s.WindowMode = (WindowMode)Choice(prefs, "windowMode", (int)s.WindowMode, 3);
        s.ResolutionIndex = Choice(prefs, "resolution", s.ResolutionIndex, Resolutions.Length);
        s.VSync = Flag(prefs, "vsync", s.VSync);
        s.FrameCap = FrameCaps[Choice(prefs, "frameCap", Array.IndexOf(FrameCaps, s.FrameCap), FrameCaps.Length)];
        s.RenderScale = RenderScales[Choice(prefs, "renderScale", Array.IndexOf(RenderScales, s.RenderScale), RenderScales.Length)];
        s.MouseSensitivity = Range(prefs, "mouseSensitivity", s.MouseSensitivity, 0.25f, 3f);
        s.InvertLook = Flag(prefs, "invertLook", s.InvertLook);
        s.CameraDistance = Range(prefs, "cameraDistance", s.CameraDistance, 0.6f, 1.6f);
        s.TextSize = TextSizes[Choice(prefs, "textSize", Array.IndexOf(TextSizes, s.TextSize), TextSizes.Length)];
        s.ColourBlindMarkers = Flag(prefs, "colourBlindMarkers", s.ColourBlindMarkers);
        s.ReducedCameraMotion = Flag(prefs, "reducedCameraMotion", s.ReducedCameraMotion);
        s.HoldToCrouch = Flag(prefs, "holdToCrouch", s.HoldToCrouch);
        s.HoldToRun = Flag(prefs, "holdToRun", s.HoldToRun);
        s.ClassicOfficerHud = ClassicOfficerHudSaved(prefs);
        s.Bindings.Load(prefs);
        return s;
    }

    /// <summary>Writes every setting (one committed write each) and tells the listeners.</summary>
    public void Save(IPreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.SetFloat(Prefix + "musicVolume", MusicVolume);
        prefs.SetFloat(Prefix + "effectsVolume", EffectsVolume);
        prefs.SetInt(Prefix + "mute", Mute ? 1 : 0);
        prefs.SetInt(Prefix + "windowMode", (int)WindowMode);
        prefs.SetInt(Prefix + "resolution", ResolutionIndex);
        prefs.SetInt(Prefix + "vsync", VSync ? 1 : 0);
        prefs.SetInt(Prefix + "frameCap", Math.Max(0, Array.IndexOf(FrameCaps, FrameCap)));
        prefs.SetInt(Prefix + "renderScale", Math.Max(0, Array.IndexOf(RenderScales, RenderScale)));
        prefs.SetFloat(Prefix + "mouseSensitivity", MouseSensitivity);
        prefs.SetInt(Prefix + "invertLook", InvertLook ? 1 : 0);
        prefs.SetFloat(Prefix + "cameraDistance", CameraDistance);
        prefs.SetInt(Prefix + "textSize", Math.Max(0, Array.IndexOf(TextSizes, TextSize)));
        prefs.SetInt(Prefix + "colourBlindMarkers", ColourBlindMarkers ? 1 : 0);
        prefs.SetInt(Prefix + "reducedCameraMotion", ReducedCameraMotion ? 1 : 0);
        prefs.SetInt(Prefix + "holdToCrouch", HoldToCrouch ? 1 : 0);
        prefs.SetInt(Prefix + "holdToRun", HoldToRun ? 1 : 0);
        prefs.SetInt(Prefix + OfficerHudKey, ClassicOfficerHud ? 1 : 0);
        Bindings.Save(prefs);
        Changed?.Invoke(this);
    }

    private const string OfficerHudKey = "officerHud";

    /// <summary>The saved officer HUD, read by a level as it builds (a change shows from the next level load).</summary>
    public static bool ClassicOfficerHudSaved(IPreferenceStore prefs) => Flag(prefs, OfficerHudKey, false);

    // A stored value out of its range (an edited file) reads as the default.
    private static float Volume(IPreferenceStore p, string key, float fallback) => Range(p, key, fallback, 0f, 1f);

    private static float Range(IPreferenceStore p, string key, float fallback, float min, float max)
    {
        float v = p.GetFloat(Prefix + key, fallback);
        return float.IsFinite(v) && v >= min && v <= max ? v : fallback;
    }

    private static bool Flag(IPreferenceStore p, string key, bool fallback) => p.GetInt(Prefix + key, fallback ? 1 : 0) switch
    {
        0 => false,
        1 => true,
        _ => fallback,
    };

    private static int Choice(IPreferenceStore p, string key, int fallback, int count)
    {
        int v = p.GetInt(Prefix + key, fallback);
        return v >= 0 && v < count ? v : Math.Clamp(fallback, 0, count - 1);
    }
}
