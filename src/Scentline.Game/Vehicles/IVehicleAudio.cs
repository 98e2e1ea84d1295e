namespace Scentline.Game.Vehicles;

/// <summary>The sound of the vehicle the player drives, held while the game is paused.</summary>
public interface IVehicleAudio
{
    void PauseAudio();
    void ResumeAudio();
}
