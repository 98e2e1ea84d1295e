using Scentline.Engine;

namespace Scentline.Game.Vehicles.Cars;

/// <summary>The running engine's sound: paused while nobody drives, its pitch rising with the car's revs over the idle.</summary>
public sealed class VehicleAudio : Component, IVehicleAudio
{
    public CarPhysics? car;
    public AudioSource? engine;

    /// <summary>The engine's idle revs, 0 (off) to 1; the UI sets 0.4 when the engine starts.</summary>
    public float EngineIdleRpm;

    protected override void OnAwake()
    {
        car ??= GetComponent<CarPhysics>();
        if (engine == null)
        {
            engine = Owner.AddComponent<AudioSource>();
            engine.Clip = VehicleSounds.EngineLoopClip;
            engine.Loop = true;
            engine.Volume = 0.5f;
        }
    }

    public void PauseAudio()
    {
        if (engine != null) engine.Pause();
    }

    /// <summary>Runs the engine sound again, if the engine is running (a pause on foot starts nothing).</summary>
    public void ResumeAudio()
    {
        if (engine == null || EngineIdleRpm <= 0f) return;
        if (engine.IsPlaying) engine.UnPause();
        else engine.Play();
    }

    protected override void OnUpdate()
    {
        if (engine == null || EngineIdleRpm <= 0f) return;
        float revs = car != null ? car.Rpm : 0f;
        engine.Pitch = 0.6f + EngineIdleRpm * 0.5f + revs * 1.1f;
    }
}
