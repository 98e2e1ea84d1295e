/*
 * Describes the value pages as data: each row pairs a label with one delegate that formats a
 * setting and one that changes it. SettingsPanel picks a row from Pages by page and line, calls
 * Step with -1 or +1, then calls Show to redraw the text. Numeric rows move with Nudge and stop at
 * their limits, list rows wrap round with Cycle, and on/off rows ignore the direction, so both
 * arrows flip them.
 */
namespace Scentline.Game.Flow.Settings;

/// <summary>One line of the settings screen: what it shows and how its two arrows change it.</summary>
public sealed class SettingsRow
{
    /// <summary>
    /// Both delegates receive the settings as an argument, so the shared static rows hold no player
    /// state and keep working when GameSettings.Current is replaced.
    /// </summary>
    public SettingsRow(string label, Func<GameSettings, string> show, Action<GameSettings, int> step)
    {
        Label = label;
        Show = show;
        Step = step;
    }

    public string Label { get; }
    public Func<GameSettings, string> Show { get; }

    /// <summary>Moves the setting one step down (-1) or up (+1).</summary>
    public Action<GameSettings, int> Step { get; }

    /// <summary>
    /// Rounds before the cast, which alone would cut 79.99 down to 79. Exact halves go to the even
    /// number, so 0.125 shows as 12 %.
    /// </summary>
    public static string Percent(float value) => ((int)MathF.Round(value * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";

    public static string OnOff(bool value) => value ? "On" : "Off";

    /// <summary>
    /// Clamps, then snaps to a whole multiple of step so that float error does not build up over
    /// many presses: 0.33 moved up by 0.1 becomes 0.43 and snaps to 0.4. Because the snap comes
    /// last, min and max should be multiples of step, or the result can land outside them.
    /// </summary>
    public static float Nudge(float value, int direction, float step, float min, float max) =>
        MathF.Round(Math.Clamp(value + direction * step, min, max) / step) * step;

    /// <summary>
    /// The second remainder handles stepping below zero: index 0, direction -1, count 3 gives -1,
    /// then 2. A count of zero would throw. Callers turn a value missing from its list into index 0
    /// first, so stepping up from it gives the second entry.
    /// </summary>
    public static int Cycle(int index, int direction, int count) => ((index + direction) % count + count) % count;

    /// <summary>The rows of the two value pages, in order.</summary>
    public static readonly SettingsRow[][] Pages =
    {
        new SettingsRow[]
        {
            new("Music volume", s => Percent(s.MusicVolume), (s, d) => s.MusicVolume = Nudge(s.MusicVolume, d, 0.1f, 0f, 1f)),
            new("Effects volume", s => Percent(s.EffectsVolume), (s, d) => s.EffectsVolume = Nudge(s.EffectsVolume, d, 0.1f, 0f, 1f)),
            new("Mute", s => OnOff(s.Mute), (s, _) => s.Mute = !s.Mute),
            new("Window", s => s.WindowMode switch { WindowMode.Borderless => "Borderless full screen", WindowMode.FullScreen => "Full screen", _ => "Windowed" },
                (s, d) => s.WindowMode = (WindowMode)Cycle((int)s.WindowMode, d, 3)),
            new("Resolution", s => s.Resolution.Width + " x " + s.Resolution.Height, (s, d) => s.ResolutionIndex = Cycle(s.ResolutionIndex, d, GameSettings.Resolutions.Length)),
            new("Vertical sync", s => OnOff(s.VSync), (s, _) => s.VSync = !s.VSync),
            new("Frame cap", s => s.FrameCap == 0 ? "None" : s.FrameCap + " fps",
                (s, d) => s.FrameCap = GameSettings.FrameCaps[Cycle(Math.Max(0, Array.IndexOf(GameSettings.FrameCaps, s.FrameCap)), d, GameSettings.FrameCaps.Length)]),
            new("Render scale", s => Percent(s.RenderScale),
                (s, d) => s.RenderScale = GameSettings.RenderScales[Cycle(Math.Max(0, Array.IndexOf(GameSettings.RenderScales, s.RenderScale)), d, GameSettings.RenderScales.Length)]),
        },
        new SettingsRow[]
        {
            new("Mouse sensitivity", s => Percent(s.MouseSensitivity), (s, d) => s.MouseSensitivity = Nudge(s.MouseSensitivity, d, 0.25f, 0.25f, 3f)),
            new("Invert look", s => OnOff(s.InvertLook), (s, _) => s.InvertLook = !s.InvertLook),
            new("Camera distance", s => Percent(s.CameraDistance), (s, d) => s.CameraDistance = Nudge(s.CameraDistance, d, 0.1f, 0.6f, 1.6f)),
            new("Text size", s => Percent(s.TextSize),
                (s, d) => s.TextSize = GameSettings.TextSizes[Cycle(Math.Max(0, Array.IndexOf(GameSettings.TextSizes, s.TextSize)), d, GameSettings.TextSizes.Length)]),
            new("Reduced camera motion", s => OnOff(s.ReducedCameraMotion), (s, _) => s.ReducedCameraMotion = !s.ReducedCameraMotion),
            new("Colour-blind-safe markers", s => OnOff(s.ColourBlindMarkers), (s, _) => s.ColourBlindMarkers = !s.ColourBlindMarkers),
            new("Crouch", s => s.HoldToCrouch ? "Hold" : "Toggle", (s, _) => s.HoldToCrouch = !s.HoldToCrouch),
            new("Run", s => s.HoldToRun ? "Hold" : "Toggle", (s, _) => s.HoldToRun = !s.HoldToRun),
            new("Officer HUD", s => s.ClassicOfficerHud ? "Classic" : "Modern", (s, _) => s.ClassicOfficerHud = !s.ClassicOfficerHud),
        },
    };
}
