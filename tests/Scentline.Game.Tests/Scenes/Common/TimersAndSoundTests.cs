/*
 * Checks the small parts around a level one at a time: the countdown, the sound manager and its
 * generated clips, panel tweens, the closing fade and the minimap. Most tests build a bare world
 * holding just the objects they need and set fields in the AddComponent callback. Two define
 * scenes of their own, because loading is what they examine. Timing is again counted in frames,
 * sixty to a second, and freezing the clock separates game time from real time.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Scenes.Common;

public sealed class TimersAndSoundTests
{
    /// <summary>
    /// One second is added before splitting, and minutes are not reduced by the hours. So 3599
    /// becomes 3600, shown as 1 hour, 60 minutes and 0 seconds, and 125.2 becomes 126.2, shown as 2
    /// minutes and 6 seconds.
    /// </summary>
    [Theory]
    [InlineData(59.5f, "00:01:00")]
    [InlineData(3599f, "01:60:00")]
    [InlineData(0f, "00:00:01")]
    [InlineData(125.2f, "00:02:06")]
    public void The_countdown_shows_hours_total_minutes_and_seconds_one_ahead(float time, string text)
    {
        using var world = GameFixture.Bare();
        var label = world.CreateObject("Label").AddComponent<UiText>();
        var timer = world.CreateObject("Timer").AddComponent<countdowntimer>(t => t.timertext = label);

        timer.updateTimer(time);

        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void The_countdown_starts_a_second_late_and_loses_nothing_while_frozen()
    {
        using var world = GameFixture.Bare();
        var timer = world.CreateObject("Timer").AddComponent<countdowntimer>(t => t.timeleft = 30f);

        // The first second takes nothing off and the next takes one. Comparing to one decimal
        // leaves room for a frame of 1/60 second either way.
        world.Step(60);
        Assert.Equal(30f, timer.timeleft, 3);
        world.Step(60);
        Assert.Equal(29f, timer.timeleft, 1);

        world.Clock.TimeScale = 0f;
        // Ten seconds of real time pass with the clock stopped. A countdown on real time would
        // drop to about 19 here.
        world.Step(600);
        world.Clock.TimeScale = 1f;
        Assert.Equal(29f, timer.timeleft, 1);
        world.Step(60);
        Assert.Equal(28f, timer.timeleft, 1);
    }

    [Fact]
    public void Only_one_sound_manager_survives_scene_loads()
    {
        // Both scenes bring a manager of their own, so every load creates a rival for the one that
        // already exists.
        static void WithManager(World w) => w.CreateObject("SoundManager").AddComponent<SoundManager>();
        using var world = Headless.CreateWorld(1, new SceneDefinition("a", WithManager), new SceneDefinition("b", WithManager));
        GameBootstrap.ResetRunState();
        GameBootstrap.Attach(world);

        world.Scenes.LoadNow("a");
        world.Step();
        var first = world.Get<SoundManager>();
        world.Scenes.Load("b");
        world.Step(2);
        // Going back to the first scene also covers the case where the scene that made the
        // survivor builds its manager again.
        world.Scenes.Load("a");
        world.Step(2);

        var all = world.FindAll<SoundManager>();
        Assert.Single(all);
        // A count of one is not enough: the survivor must be the first instance, with its audio
        // source still attached, or the music would be cut at each load.
        Assert.Same(first, all[0]);
        Assert.NotNull(first._GamePlayBG);
    }

    [Fact]
    public void Sniffing_again_does_not_restart_the_sniff_sound()
    {
        using var world = GameFixture.Bare();
        var sound = world.CreateObject("SoundManager").AddComponent<SoundManager>();
        world.Step();

        sound.Play_SniffSound();
        world.Step(20);
        float played = sound._sniffSound!.PlaybackTime;
        sound.Play_SniffSound();
        world.Step();

        Assert.True(sound._sniffSound.IsPlaying);
        // A restart would put the playback time back near zero. A value above the one read after
        // 20 frames shows that the second call left the sound running.
        Assert.True(sound._sniffSound.PlaybackTime > played);
        sound.Stop_SniffSound();
        Assert.False(sound._sniffSound.IsPlaying);
    }

    [Fact]
    public void Gun_shots_overlap()
    {
        using var world = GameFixture.Bare();
        var sound = world.CreateObject("SoundManager").AddComponent<SoundManager>();
        world.Step();
        sound.playonetimegunsound();
        world.Step(2);
        // The second shot comes two frames after the first, while the first still sounds, as the
        // clip lasts at least 0.2 seconds, or 12 frames.
        sound.playonetimegunsound();
        Assert.True(sound.mygunaudio!.IsPlaying);
        Assert.Same(Sounds.GunClip, sound.gun);
    }

    [Fact]
    public void The_synthesised_clips_are_audible_and_the_loops_are_distinct()
    {
        AudioClip[] effects = { Sounds.BarkClip, Sounds.SniffClip, Sounds.PistolClip, Sounds.GunClip, Sounds.EngineStartClip, Sounds.LaserAlarmClip };
        foreach (var clip in effects)
        {
            Assert.InRange(clip.Length, 0.2f, 3f);
            // The lower bound rejects a nearly silent clip, and the upper bound of 1 rejects
            // samples beyond full scale.
            Assert.InRange(Peak(clip), 0.3f, 1f);
        }
        AudioClip[] music = { Music.MenuClip, Music.GameplayClip, Music.Gameplay2Clip };
        // Equal frame counts collapse into one entry in the set, so a count of three proves that
        // the lengths all differ.
        var lengths = new HashSet<int>();
        foreach (var clip in music)
        {
            Assert.True(clip.Streamed);
            Assert.InRange(clip.Length, 10f, 30f);
            Assert.InRange(Peak(clip), 0.2f, 1f);
            lengths.Add(clip.FrameCount);
        }
        // Three tempos, so three lengths of eight bars.
        Assert.Equal(3, lengths.Count);
    }

    [Fact]
    public void A_panel_tween_opens_when_shown_and_closes_when_hidden_on_real_time()
    {
        using var world = GameFixture.Bare();
        var canvas = UiLook.Canvas(world, "Canvas", 0);
        var panel = UiLook.Screen(canvas.Transform, "Panel");
        var button = UiLook.Button(panel.Transform, "Button", "GO", UiLook.Center, new Vector2(100f, 0f), new Vector2(200f, 80f));
        var tween = button.Owner.AddComponent<UiTween>();
        // The panel is hidden before the manager is added, so that switching it on later is a real
        // change from hidden to shown.
        panel.SetActive(false);
        panel.AddComponent<Tween_Manager>(m => m.ObjectsToTween = new UiTween?[] { tween });
        // With game time stopped, the tween can only finish if it runs on real time.
        world.Clock.TimeScale = 0f;
        world.Step();

        panel.SetActive(true);
        Assert.True(tween.IsOpen);
        Assert.True(button.GetComponent<UiRect>()!.LocalScale.X < 1f);
        world.Step(30);
        Assert.Equal(Vector2.One, button.GetComponent<UiRect>()!.LocalScale);
        // The button sits off centre on purpose, to show that the tween leaves it at its own place
        // and not at the middle.
        Assert.Equal(new Vector2(100f, 0f), button.GetComponent<UiRect>()!.AnchoredPosition);

        panel.SetActive(false);
        Assert.False(tween.IsOpen);
    }

    [Fact]
    public void A_panel_tween_built_with_its_scene_runs_to_the_open_pose()
    {
        // The panel is active from the moment the scene is built, so the opening tween has to
        // start without anyone switching the panel on.
        var scene = new SceneDefinition("panel", w =>
        {
            var canvas = UiLook.Canvas(w, "Canvas", 0);
            var panel = UiLook.Screen(canvas.Transform, "Panel");
            var frame = UiLook.Panel(panel.Transform, "Frame", UiLook.Center, Vector2.Zero, new Vector2(400f, 300f));
            var tween = frame.Owner.AddComponent<UiTween>(t => t.duration = 0.2f);
            // The manager wakes before the frame it animates.
            panel.AddComponent<Tween_Manager>(m => m.ObjectsToTween = new UiTween?[] { tween });
        });
        using var world = Headless.CreateWorld(1, scene);
        world.Scenes.LoadNow("panel");
        // Twenty frames are more than the 0.2-second duration, which takes 12.
        world.Step(20);

        var frameObject = world.Object("Frame");
        Assert.False(frameObject.GetComponent<UiTween>()!.IsAnimating);
        Assert.Equal(Vector2.One, frameObject.GetComponent<UiRect>()!.LocalScale);
        Assert.Equal(1f, frameObject.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void AlphaOnWin_clears_the_screen_and_removes_the_fade()
    {
        using var world = GameFixture.Bare();
        var canvas = UiLook.Canvas(world, "Canvas", 0);
        var image = UiLook.Backdrop(canvas.Transform, "Fade", new Vector4(0f, 0f, 0f, 1f));
        var fade = image.Owner.AddComponent<Fade_>();
        fade.Fade_Func(null, null);

        fade.AlphaOnWin();
        // The object is checked after one frame, so its removal may be completed by the step and
        // need not happen inside the call.
        world.Step();

        Assert.True(world.Logged("alpha call hogaya"));
        Assert.True(image.Owner.IsDestroyed);
    }

    [Fact]
    public void The_minimap_draws_markers_in_range_north_up_and_not_removed_ones()
    {
        using var world = GameFixture.Bare();
        var canvas = UiLook.Canvas(world, "Canvas", 0);
        var mapObject = world.CreateObject("Map", canvas.Transform);
        mapObject.AddComponent<UiRect>().SetAnchoredBox(UiLook.Center, Vector2.Zero, new Vector2(300f, 300f));
        var player = world.CreateObject("Player");
        player.Transform.Position = new Vector3(10f, 0f, 10f);
        // The player faces east so that a map turning with the player would put the northern
        // marker to the side and not straight up.
        player.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var map = mapObject.AddComponent<MinimapPanel>(m =>
        {
            m.target = player.Transform;
            m.range = 50f;
        });
        var north = world.CreateObject("North");
        north.Transform.Position = new Vector3(10f, 0f, 35f);
        north.AddComponent<MapMarker>();
        var far = world.CreateObject("Far");
        far.Transform.Position = new Vector3(500f, 0f, 10f);
        far.AddComponent<MapMarker>();
        var removed = world.CreateObject("Removed");
        // About 14 units from the player and so well within range, which leaves RemoveMapMarker as
        // the only reason for it not to be drawn.
        removed.Transform.Position = new Vector3(0f, 0f, 0f);
        removed.AddComponent<MapMarker>();
        removed.AddComponent<RemoveMapMarker>();
        world.Step(2);

        Assert.Equal(1, map.VisibleDots);
        var dot = mapObject.Transform.FindChild("Dot")!.Owner.GetComponent<UiImage>()!;
        Assert.Equal(0f, dot.Rect.AnchoredPosition.X, 3);
        // The marker is 25 units north, half of the range of 50. Half of the map's 150-unit
        // half-width gives 75.
        Assert.Equal(75f, dot.Rect.AnchoredPosition.Y, 3);
        // Facing east (yaw 90, clockwise from above): the arrow turns a quarter clockwise on screen.
        Assert.Equal(-90f, map.playerArrow!.Rotation, 2);
    }

    /// <summary>
    /// Takes the largest absolute sample, so negative swings count as well. A clip without samples
    /// gives 0 and fails the lower bounds above.
    /// </summary>
    private static float Peak(AudioClip clip)
    {
        float max = 0f;
        foreach (float s in clip.Samples) max = MathF.Max(max, MathF.Abs(s));
        return max;
    }
}
