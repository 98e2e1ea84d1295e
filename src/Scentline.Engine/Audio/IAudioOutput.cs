namespace Scentline.Engine.Audio;

/// <summary>
/// Where sound is made: the desktop host's audio device, or <see cref="HeadlessAudioOutput"/>.
/// A voice is one playing of one clip. Ids are positive; 0 means the voice could not start.
/// Calls with an id that has finished or was never given, and calls after disposal, do nothing.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Starts playing the clip from its beginning. Volume in [0, 1]; pitch is the playback rate (1 = normal).</summary>
    int StartVoice(AudioClip clip, float volume, float pitch, bool loop);

    void StopVoice(int voice);
    void PauseVoice(int voice);
    void ResumeVoice(int voice);
    void SetVoiceVolume(int voice, float volume);
    void SetVoicePitch(int voice, float pitch);
    void SetVoiceLoop(int voice, bool loop);

    /// <summary>True while the voice is sounding: started, not paused, not stopped, not at its end. A looping voice never ends.</summary>
    bool IsVoicePlaying(int voice);

    /// <summary>Once per frame, after the game's frame: feeds streams and retires voices that ended.</summary>
    void Update();
}
