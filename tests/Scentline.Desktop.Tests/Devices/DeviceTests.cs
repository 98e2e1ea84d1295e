/*
 * Checks the desktop input table and the muted audio path without needing a sound device.
 */
using Scentline.Desktop.Devices;
using Scentline.Engine;

namespace Scentline.Desktop.Tests.Devices;

public class DeviceTests
{
    [Fact]
    public void Every_engine_key_is_read_from_its_own_keyboard_key()
    {
        var table = RaylibInput.KeyTable;
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            // One entry for each engine key, together with the distinct count below, means no two
            // engine keys share a keyboard key.
            Assert.Single(table, entry => entry.Key == key);
        }
        Assert.Equal(table.Count, table.Select(entry => entry.Raylib).Distinct().Count());
        Assert.Contains(table, entry => entry.Key == Key.Return && entry.Raylib == Raylib_cs.KeyboardKey.Enter);
        Assert.Contains(table, entry => entry.Key == Key.Digit7 && entry.Raylib == Raylib_cs.KeyboardKey.Seven);
    }

    [Fact]
    public void Muted_audio_keeps_voice_state_by_clip_length_without_a_device()
    {
        var log = new Log { Capture = true, EchoToConsole = false };
        using var audio = new RaylibAudio(log, mute: true);
        Assert.False(audio.HasDevice);
        var clip = AudioClip.Tone("beep", 440f, 0.5f);
        int voice = audio.StartVoice(clip, 1f, 1f, loop: false);
        int looping = audio.StartVoice(clip, 1f, 1f, loop: true);
        Assert.True(voice > 0 && audio.IsVoicePlaying(voice));
        // The 0.5 s clip must still play after 29 updates and be over after 31, which fits steps
        // of 1/60 s; the 30th is left unchecked, so rounding at the exact end cannot matter.
        for (int i = 0; i < 29; i++) audio.Update();
        Assert.True(audio.IsVoicePlaying(voice));
        for (int i = 0; i < 2; i++) audio.Update();
        Assert.False(audio.IsVoicePlaying(voice));
        Assert.True(audio.IsVoicePlaying(looping));
        audio.StopVoice(looping);
        Assert.False(audio.IsVoicePlaying(looping));
        // Running muted must not write anything to the log.
        Assert.Empty(log.Lines);
    }
}
