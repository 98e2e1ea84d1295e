/*
 * Checks that settings survive a restart, fall back to defaults when the stored value is unusable,
 * and reach the sound, interface, camera and key bindings. Start builds a world over a store the
 * test owns, so a second world on the same store plays the restart. GameSettings.Current is
 * static, so it is read only after the world that loads it has been created. Edits go through the
 * settings panel by index: ShowPage picks the page, then Less, More, CaptureKey and CapturePad
 * take a row on it.
 */
using Scentline.Engine;

namespace Scentline.Game.Tests.Flow.Settings;

public class SettingsTests
{
    private static World Start(IPreferenceStore prefs, string scene = GameScenes.MainMenu) => GameBootstrap.Create(new GameStartOptions
    {
        Scene = scene,
        Prefs = prefs,
        Log = new Log { Capture = true, EchoToConsole = false },
    });

    [Fact]
    public void Settings_changed_on_the_screen_are_saved_and_applied_again_after_a_restart()
    {
        var prefs = new InMemoryPreferenceStore();
        prefs.SetInt(PreferenceKeys.GetCoins, 1234);
        // The first world is disposed before the second starts, and the store is the object handed
        // from one to the other.
        using (var first = Start(prefs))
        {
            first.Step(2);
            var robot = first.Get<MainMenuRobot>();
            robot.OpenSettings();
            var panel = robot.settings!;
            Assert.True(panel.IsOpen);
            for (int i = 0; i < 3; i++) panel.Less(0);   // music 80 % -> 50 %
            panel.More(2);                                // mute
            panel.More(4);                                // 1366 x 768
            panel.Less(7);                                // 3D view at 75 %
            panel.ShowPage(1);
            panel.More(1);                                // inverted look
            panel.More(2);                                // camera 110 %
            panel.More(3);                                // text 120 %
            panel.More(4);                                // reduced camera motion
            panel.More(5);                                // colour-blind-safe markers
            panel.More(6);                                // hold to crouch
            panel.ShowPage(2);
            panel.CaptureKey(4);                          // Jump ...
            // The capture gets a frame to begin before J is pressed, and the three frames after
            // the press let it become the binding and end the capture.
            first.Step();
            first.Input.Script.Press(Key.J);              // ... on J
            first.Step(3);
            Assert.False(panel.IsCapturing);
            // The first J was used up as the answer to the capture; this second one has to act as
            // Jump.
            first.Input.Script.Press(Key.J);
            first.Step();
            // Accepts the button as just pressed or as held, so the check does not hang on which
            // of the two the single step shows.
            Assert.True(first.Input.GetButtonDown("Jump") || first.Input.GetButton("Jump"));
            Assert.True(first.Audio.Mute);
        }

        using var second = Start(prefs);
        second.Step(2);
        var s = GameSettings.Current;
        // Three presses of Less took the music from 80 % down by 10 points each, to 0.5. The
        // comparison is to three decimals because such float steps need not be exact.
        Assert.Equal(0.5f, s.MusicVolume, 3);
        Assert.True(s.Mute);
        Assert.Equal((1366, 768), s.Resolution);
        Assert.Equal(0.75f, s.RenderScale, 3);
        Assert.True(s.InvertLook);
        Assert.Equal(1.1f, s.CameraDistance, 3);
        Assert.Equal(1.2f, s.TextSize, 3);
        Assert.True(s.ColourBlindMarkers);
        Assert.True(s.ReducedCameraMotion);
        Assert.True(s.HoldToCrouch);
        Assert.Equal(Key.J, s.Bindings[KeyBindings.Jump].Key);
        // Applied at start: sound, reading size, markers, keys.
        Assert.True(second.Audio.Mute);
        Assert.Equal(1.2f, second.Ui.TextScale, 3);
        // Palette.UiRed is shown as SafeEnemy while the colour-blind markers are on, so this
        // proves the saved flag reached the static MarkerColours.
        Assert.Equal(MarkerColours.SafeEnemy, MarkerColours.Shown(Palette.UiRed));
        second.Input.Script.Press(Key.J);
        second.Step();
        Assert.True(second.Input.GetButtonDown("Jump") || second.Input.GetButton("Jump"));
        // Saved beside the progress, which keeps its meaning.
        Assert.Equal(1234, prefs.GetInt(PreferenceKeys.GetCoins));
        // This static outlives both worlds; left on, it would change the marker colours seen by
        // tests that run later.
        MarkerColours.ColourBlindSafe = false;
    }

    /// <summary>
    /// The stored number is an index into the choices and not the scale itself: 0 gives half and 2
    /// the full view. 3 and -1 lie just past either end and also give the full view.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f)]
    [InlineData(2, 1f)]
    [InlineData(3, 1f)]
    [InlineData(-1, 1f)]
    public void A_stored_render_scale_out_of_its_choices_reads_as_the_full_view(int stored, float expected)
    {
        var prefs = new InMemoryPreferenceStore();
        prefs.SetInt(GameSettings.Prefix + "renderScale", stored);
        Assert.Equal(expected, GameSettings.Load(prefs).RenderScale);
    }

    [Fact]
    public void A_level_follows_the_camera_and_look_settings()
    {
        var prefs = new InMemoryPreferenceStore();
        // Saved to the store before the world is built, because the level takes its settings from
        // there as it starts.
        var saved = new GameSettings { InvertLook = true, CameraDistance = 1.5f, MouseSensitivity = 2f, ReducedCameraMotion = true };
        saved.Bindings[KeyBindings.Bark].Key = Key.J;
        saved.Save(prefs);
        using var world = GameBootstrap.Create(new GameStartOptions { Scene = "level_2", Stage = "hud", Prefs = prefs, Log = new Log { Capture = true, EchoToConsole = false } });
        // Allows up to 1800 frames for the stage to settle before the camera is read, and fails
        // the test if it has not.
        Assert.True(world.RunUntil(() => !LevelStage.Settling(world), 60 * 30));
        var camera = world.Get<DogCamera>();
        Assert.True(camera.invertPitch);
        // A fresh DogCamera supplies the base values, so the settings are checked as factors of
        // 1.5 and 2, and the test holds when those defaults are retuned.
        Assert.Equal(new DogCamera().distance * 1.5f, camera.distance, 2);
        Assert.Equal(new DogCamera().mouseSensitivity * 2f, camera.mouseSensitivity, 3);
        // Reduced camera motion shows up here as a recentring speed of zero.
        Assert.Equal(0f, camera.recenterSpeed);
        // The HUD's key badge and the bound key itself.
        string Badge(string button) => world.Object(button).Transform.FindChild("KeyHint")!.FindChild("Key")!.Owner.GetComponent<UiText>()!.Text;
        // Bark was rebound and shows its new key, while Jump was left alone and shows its default,
        // Space.
        Assert.Equal("J", Badge("Bark"));
        Assert.Equal("SPACE", Badge("Jump"));
    }

    [Fact]
    public void A_pad_button_is_rebound_from_the_next_one_pressed_and_esc_cancels_a_rebinding()
    {
        var prefs = new InMemoryPreferenceStore();
        using var world = Start(prefs);
        world.Step(2);
        var robot = world.Get<MainMenuRobot>();
        robot.OpenSettings();
        var panel = robot.settings!;
        panel.ShowPage(2);
        panel.CapturePad(4);                               // Jump ...
        world.Step();
        // Scripts a press held for two frames and then released; the four steps that follow play
        // it through.
        world.Input.Script.GamepadDown(GamepadButton.X).Wait(2).GamepadUp(GamepadButton.X);
        world.Step(4);
        var jump = GameSettings.Current.Bindings[KeyBindings.Jump];
        Assert.Equal(GamepadButton.X, jump.Pad);           // ... on X, which Bite has too
        // Sharing a button is allowed: Jump stays on X, and PadConflict returns the other binding
        // so that the row can name it in its note.
        Assert.Same(GameSettings.Current.Bindings[KeyBindings.Bite], GameSettings.Current.Bindings.PadConflict(jump));
        Assert.Equal("same button as Bite", panel.notes[4].Text);

        // The same row now waits for a key. Esc ends the wait without being taken as the key and
        // without closing the panel, so Jump keeps Space and the pad button saved before stays
        // stored.
        panel.CaptureKey(4);
        world.Step();
        world.Input.Script.Press(Key.Escape);
        world.Step(3);
        Assert.False(panel.IsCapturing);
        Assert.True(panel.IsOpen);
        Assert.Equal(Key.Space, jump.Key);
        Assert.Equal((int)GamepadButton.X, prefs.GetInt("settings.pad.jump"));
    }

    [Fact]
    public void Two_actions_on_one_key_are_shown_as_a_conflict_and_a_reset_brings_the_defaults_back()
    {
        var b = new KeyBindings();
        Assert.False(b.HasConflicts);
        // K is the default key of Bite, so this makes a clash, which must be reported from both
        // sides.
        b[KeyBindings.Bark].Key = Key.K;
        Assert.Same(b[KeyBindings.Bite], b.KeyConflict(b[KeyBindings.Bark]));
        Assert.Same(b[KeyBindings.Bark], b.KeyConflict(b[KeyBindings.Bite]));
        b[KeyBindings.Jump].Pad = GamepadButton.X;
        Assert.Same(b[KeyBindings.Bite], b.PadConflict(b[KeyBindings.Jump]));
        b.ResetToDefaults();
        Assert.False(b.HasConflicts);
        Assert.Equal(Key.B, b[KeyBindings.Bark].Key);
    }

    /// <summary>
    /// Each row spoils one of the three numbers; the other two are not stored at all and must read
    /// as defaults too. NaN compares false with any bound, so a check that only rejects values
    /// below or above the limits would let it through.
    /// </summary>
    [Theory]
    [InlineData("settings.musicVolume", 7f)]
    [InlineData("settings.cameraDistance", -1f)]
    [InlineData("settings.mouseSensitivity", float.NaN)]
    public void A_stored_value_out_of_range_reads_as_the_default(string key, float value)
    {
        var prefs = new InMemoryPreferenceStore();
        prefs.SetFloat(key, value);
        // The window mode and the jump key are out of range in every row, which covers stored
        // integers that match no enum value.
        prefs.SetInt("settings.windowMode", 9);
        prefs.SetInt("settings.key.jump", 100_000);
        var s = GameSettings.Load(prefs);
        var d = new GameSettings();
        Assert.Equal(d.MusicVolume, s.MusicVolume);
        Assert.Equal(d.CameraDistance, s.CameraDistance);
        Assert.Equal(d.MouseSensitivity, s.MouseSensitivity);
        Assert.Equal(WindowMode.Windowed, s.WindowMode);
        Assert.Equal(Key.Space, s.Bindings[KeyBindings.Jump].Key);
    }
}
