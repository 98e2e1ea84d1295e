using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>
/// The game's shared audio sources, one operation per play, stop or pause. It survives scene
/// loads; a later copy (every scene may hold one) removes itself when one already survives, so
/// there is only ever one. Sources a scene leaves unset are made here with the synthesised clips.
/// </summary>
public sealed class SoundManager : Component
{
    public AudioSource? _mainMenuBG;
    public AudioSource? _GamePlayBG;
    public AudioSource? _LazerAlarm;
    public AudioSource? _PistolFire;
    public AudioSource? _engineStart;
    public AudioSource? _GamePlayBG_2;
    public AudioSource? _barkSound;
    public AudioSource? _sniffSound;
    public AudioSource? mygunaudio;
    public AudioClip? gun;

    protected override void OnAwake()
    {
        if (AnotherSurvives())
        {
            Log.Info("SoundManager: one already survives; this copy goes");
            Destroy(Owner);
            return;
        }
        _mainMenuBG ??= Source("MainMenuBG", Music.MenuClip, loop: true, volume: 0.55f);
        _GamePlayBG ??= Source("GamePlayBG", Music.GameplayClip, loop: true, volume: 0.45f);
        _GamePlayBG_2 ??= Source("GamePlayBG_2", Music.Gameplay2Clip, loop: true, volume: 0.45f);
        _LazerAlarm ??= Source("LazerAlarm", Sounds.LaserAlarmClip, loop: true, volume: 0.5f);
        _PistolFire ??= Source("PistolFire", Sounds.PistolClip, loop: false, volume: 0.8f);
        _engineStart ??= Source("EngineStart", Sounds.EngineStartClip, loop: false, volume: 0.8f);
        _barkSound ??= Source("BarkSound", Sounds.BarkClip, loop: false, volume: 0.9f);
        _sniffSound ??= Source("SniffSound", Sounds.SniffClip, loop: true, volume: 0.6f);
        mygunaudio ??= Source("GunAudio", null, loop: false, volume: 0.85f);
        gun ??= Sounds.GunClip;
    }

    protected override void OnStart() => Scenes.MarkSurvivor(Owner);

    // The menu's and the dog's calls leave a trace line, as the menu flow is followed by its log.

    public void S_PlayMainMenuBG()
    {
        Log.Info("SoundManager: S_PlayMainMenuBG");
        Play(_mainMenuBG);
    }
    public void S_StopMainMenuBG()
    {
        Log.Info("SoundManager: S_StopMainMenuBG");
        Stop(_mainMenuBG);
    }

    public void S_PlayGamePlayBG() => Play(_GamePlayBG);
    public void S_StopGamePlayBG() => Stop(_GamePlayBG);

    // The second gameplay track, despite the names.
    public void S_PlayMainMenuBG_2() => Play(_GamePlayBG_2);
    public void S_StopMainMenuBG_2() => Stop(_GamePlayBG_2);

    public void S_PauedIngameMusic()
    {
        if (_GamePlayBG != null) _GamePlayBG.Pause();
    }

    public void S_UnPauedIngameMusic()
    {
        if (_GamePlayBG != null) _GamePlayBG.UnPause();
    }

    public void S_PlayLazerAlarm() => Play(_LazerAlarm);
    public void S_StopLazerAlarm() => Stop(_LazerAlarm);

    public void S_Fire_Pistol() => Play(_PistolFire);

    public void S_Engine_Start() => Play(_engineStart);

    public void Play_BarkSound()
    {
        Log.Info("SoundManager: Play_BarkSound");
        Play(_barkSound);
    }

    public void Play_SniffSound()
    {
        if (_sniffSound != null && !_sniffSound.IsPlaying) _sniffSound.Play();
    }

    public void Stop_SniffSound() => Stop(_sniffSound);

    /// <summary>The officer's shot, overlapping the shots before it.</summary>
    public void playonetimegunsound()
    {
        if (mygunaudio != null) mygunaudio.PlayOneShot(gun);
    }

    private bool AnotherSurvives()
    {
        foreach (var other in World.FindAll<SoundManager>())
            if (!ReferenceEquals(other, this) && other.Owner.Transform.Root.Owner.IsSurvivor) return true;
        return false;
    }

    private AudioSource Source(string name, AudioClip? clip, bool loop, float volume)
    {
        var obj = World.CreateObject(name, Transform);
        return obj.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Loop = loop;
            s.Volume = volume;
        });
    }

    private static void Play(AudioSource? source)
    {
        if (source != null) source.Play();
    }

    private static void Stop(AudioSource? source)
    {
        if (source != null) source.Stop();
    }
}
