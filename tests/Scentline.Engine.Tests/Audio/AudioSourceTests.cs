/*
 * Drives AudioSource inside a real World whose sound goes to a HeadlessAudioOutput, so voices can
 * be counted and their volumes read. A test gets a source, usually from MakeSource, plays it,
 * advances frames with World.Step, then compares the state of the source with the voices the
 * output reports. xUnit builds a new instance for each test, so _output and _world start fresh,
 * while the two static clips are shared. Tests in the same xUnit collection run one after another,
 * which keeps the allocation measurement at the end apart from the others in it.
 */
namespace Scentline.Engine.Tests.Audio;

[Collection(SteadyStateCollection.Name)]
public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessAudioOutput _output = new();
    private readonly World _world;

    public AudioSourceTests()
    {
        // Captured log lines are what the warning test reads, and passing _output in lets the
        // tests watch the same object the world plays through.
        _world = new World(new WorldOptions { Log = new Log { Capture = true, EchoToConsole = false }, AudioOutput = _output });
    }

    public void Dispose() => _world.Dispose();

    // One second of sound is sixty frames.
    private static readonly AudioClip Bark = AudioClip.Silence("bark", 1f);
    /// <summary>
    /// Half a second is 30 frames, so a shot ends well before the 60-frame bark.
    /// </summary>
    private static readonly AudioClip Shot = AudioClip.Silence("shot", 0.5f);

    /// <summary>
    /// Falls back to Bark when no clip is given. Nothing sounds until the test calls Play or
    /// PlayOneShot.
    /// </summary>
    private AudioSource MakeSource(AudioClip? clip = null, bool loop = false)
    {
        var source = _world.CreateObject("Speaker").AddComponent<AudioSource>();
        source.Clip = clip ?? Bark;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void A_clip_plays_for_its_length_in_frames()
    {
        var source = MakeSource();
        source.Play();
        Assert.True(source.IsPlaying);
        // Both sides of the boundary are checked: 59 frames leave the clip playing, and the 60th
        // ends it, frees the voice and puts the playback time back to zero.
        _world.Step(59);
        Assert.True(source.IsPlaying);
        Assert.Equal(59f / 60f, source.PlaybackTime, 4);
        _world.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime);
        Assert.Equal(0, _output.LiveVoiceCount);
        Assert.Equal(0, _world.Audio.SoundingSourceCount);
    }

    [Theory]
    [InlineData(2f, 30)]
    [InlineData(0.5f, 120)]
    public void Pitch_sets_how_fast_the_clip_runs_out(float pitch, int frames)
    {
        var source = MakeSource();
        source.Pitch = pitch;
        source.Play();
        // The clip lasts 60 frames divided by the pitch: 60 / 2 = 30 and 60 / 0.5 = 120. One frame
        // less must still be playing.
        _world.Step(frames - 1);
        Assert.True(source.IsPlaying);
        _world.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Sound_runs_in_real_time_at_any_time_scale()
    {
        var source = MakeSource();
        // A scale of zero freezes game time, yet 60 frames must still finish the one-second clip.
        _world.Clock.TimeScale = 0f;
        source.Play();
        _world.Step(60);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_restarts_the_clip_from_the_beginning()
    {
        var source = MakeSource();
        source.Play();
        _world.Step(40);
        // Restarting at frame 40 drops the progress made, so a full 60 frames are needed again
        // instead of the remaining 20. The output sees two starts, but the first voice must not
        // linger.
        source.Play();
        Assert.Equal(0f, source.PlaybackTime);
        _world.Step(59);
        Assert.True(source.IsPlaying);
        _world.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(2, _output.CountStarted("bark"));
        Assert.Equal(0, _output.LiveVoiceCount);
    }

    [Fact]
    public void Pause_holds_the_clip_and_resume_carries_on_from_there()
    {
        var source = MakeSource();
        source.Play();
        _world.Step(20);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // 300 frames are five times the clip length, so a pause that let time through would end
        // the clip here.
        _world.Step(300);
        Assert.False(source.IsPlaying);
        Assert.Equal(20f / 60f, source.PlaybackTime, 4);

        source.UnPause();
        Assert.True(source.IsPlaying);
        // 20 of the 60 frames were used before the pause, so 40 remain: 39 keep it playing and one
        // more ends it. The single recorded start shows that the clip was continued and not played
        // anew.
        _world.Step(39);
        Assert.True(source.IsPlaying);
        _world.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(1, _output.CountStarted("bark"));
    }

    [Fact]
    public void Resume_without_a_pause_and_pause_without_a_clip_do_nothing()
    {
        var source = MakeSource();
        // The source has a clip but is not playing, so Pause must leave no paused state behind for
        // Resume to act on.
        source.Pause();
        Assert.False(source.IsPaused);
        source.Resume();
        Assert.False(source.IsPlaying);
        Assert.Empty(_output.Started);
    }

    [Fact]
    public void Stop_ends_the_clip_and_every_one_shot()
    {
        var source = MakeSource();
        source.Play();
        source.PlayOneShot(Shot);
        source.PlayOneShot(Shot);
        _world.Step(5);
        // One call must end three voices at once, the main clip and two shots. The count of
        // sounding sources is checked only after a further step.
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, _output.LiveVoiceCount);
        _world.Step();
        Assert.Equal(0, _world.Audio.SoundingSourceCount);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip()
    {
        var source = MakeSource();
        source.Play();
        source.PlayOneShot(Shot, 0.5f);
        _world.Step(10);
        source.PlayOneShot(Shot);
        // The main clip and both shots each hold a voice of their own.
        Assert.Equal(3, _output.LiveVoiceCount);

        _world.Step(20); // the first shot ends at frame 30
        Assert.Equal(2, _output.LiveVoiceCount);
        _world.Step(10); // the second at frame 40
        Assert.Equal(1, _output.LiveVoiceCount);
        Assert.True(source.IsPlaying);

        // Started still lists voices that have ended, in the order they began. The second shot was
        // given no volume and so plays at 1.
        var shots = _output.Started.Where(s => s.Clip == Shot).ToArray();
        Assert.Equal(new[] { 0.5f, 1f }, shots.Select(s => s.Volume));
        Assert.All(shots, s => Assert.False(s.Loop));
    }

    [Fact]
    public void A_one_shot_alone_counts_as_playing_and_does_not_touch_the_main_clip()
    {
        var source = MakeSource();
        source.PlayOneShot(Shot);
        // IsPlaying takes one-shots into account, while PlaybackTime follows the main clip alone
        // and stays at zero.
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime);
        _world.Step(30);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, _output.CountStarted("bark"));
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped_and_its_time_wraps()
    {
        var source = MakeSource(loop: true);
        source.Play();
        // 150 frames are 2.5 seconds, which is two full rounds of the one-second clip and 0.5
        // seconds of the third.
        _world.Step(150);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.PlaybackTime, 3);
        // Loop takes effect during playback: the current round has 30 frames left, and then the
        // clip ends.
        source.Loop = false;
        _world.Step(30);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("disable")]
    [InlineData("deactivate parent")]
    public void A_source_stops_when_switched_off_or_destroyed(string how)
    {
        var parent = _world.CreateObject("Parent");
        var obj = _world.CreateObject("Speaker", parent.Transform);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Bark;
        source.Loop = true;
        source.Play();
        // With a looping clip and a 30-frame shot, neither voice could run out in the two frames
        // stepped here, so silence must come from the switch-off.
        source.PlayOneShot(Shot);
        _world.Step();

        switch (how)
        {
            case "destroy": _world.Destroy(obj); break;
            case "deactivate": obj.SetActive(false); break;
            case "disable": source.Enabled = false; break;
            default: parent.SetActive(false); break;
        }
        // One frame passes before the checks, so they do not demand silence inside the switching
        // call itself.
        _world.Step();
        Assert.Equal(0, _output.LiveVoiceCount);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, _world.Audio.SoundingSourceCount);
    }

    [Fact]
    public void A_switched_off_source_refuses_to_play_with_one_warning()
    {
        var source = MakeSource();
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(Shot);
        Assert.Empty(_output.Started);
        // Two refused calls must share a single warning.
        Assert.Single(_world.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Play_on_awake_plays_the_first_time_the_source_is_enabled_only()
    {
        var obj = _world.CreateObject("Music");
        // The object is hidden before the source is added, so the clip and PlayOnAwake are in
        // place when it is first enabled. On an active object, enabling would happen inside
        // AddComponent, before either was set.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Bark;
        source.PlayOnAwake = true;
        Assert.Empty(_output.Started);

        obj.SetActive(true);
        Assert.True(source.IsPlaying);
        // Hiding stops the clip, and showing the object a second time must not start it again.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.False(source.IsPlaying);
        Assert.Equal(1, _output.CountStarted("bark"));
    }

    [Fact]
    public void Volume_mute_and_the_listener_combine_on_every_voice()
    {
        var source = MakeSource();
        source.Volume = 0.8f;
        source.Play();
        source.PlayOneShot(Shot, 0.5f);
        // Voices are recorded in starting order, so the main clip comes first and the shot second.
        int main = _output.Started[0].Voice, shot = _output.Started[1].Voice;
        // A voice's volume is source volume times shot volume times listener volume. The shot gets
        // 0.8 * 0.5 = 0.4, and a listener at 0.5 halves that to 0.2. Changes must reach voices
        // that are already playing.
        Assert.Equal(0.8f, _output.VoiceVolume(main), 5);
        Assert.Equal(0.4f, _output.VoiceVolume(shot), 5);

        _world.Audio.Volume = 0.5f;
        Assert.Equal(0.4f, _output.VoiceVolume(main), 5);
        Assert.Equal(0.2f, _output.VoiceVolume(shot), 5);

        source.Mute = true;
        Assert.Equal(0f, _output.VoiceVolume(main));
        Assert.True(source.IsPlaying);
        source.Mute = false;
        _world.Audio.Mute = true;
        Assert.Equal(0f, _output.VoiceVolume(shot));
        _world.Audio.Mute = false;
        // Source volume is capped at 1, so with the listener still at 0.5 the voice gets 0.5 and
        // not 1.
        source.Volume = 2f;
        Assert.Equal(0.5f, _output.VoiceVolume(main), 5);
    }

    [Fact]
    public void A_source_without_a_clip_plays_nothing()
    {
        var source = _world.CreateObject("Empty").AddComponent<AudioSource>();
        source.Play();
        source.PlayOneShot(null);
        Assert.False(source.IsPlaying);
        Assert.Empty(_output.Started);
    }

    [Fact]
    public void Steady_playing_allocates_nothing_per_frame()
    {
        var source = MakeSource(loop: true);
        _output.RecordStarts = false;
        source.Play();
        for (int i = 0; i < 8; i++) source.PlayOneShot(Shot);
        // Warm-up: 40 frames outlast the 30-frame shots, and a second batch repeats the cycle.
        // Only the looping clip is left when measuring begins.
        _world.Step(40);
        for (int i = 0; i < 8; i++) source.PlayOneShot(Shot);
        _world.Step(40);

        using var noCollections = NoCollections.Begin();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Audio.Update is called directly, so the rest of a world step stays out of the
        // measurement. The byte counter covers the current thread only.
        for (int i = 0; i < 100; i++) _world.Audio.Update();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
