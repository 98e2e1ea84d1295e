using Scentline.Engine;

namespace Scentline.Game;

/// <summary>The dogs' procedural clips: idle, walk, run, sit and bark.</summary>
public static class DogClips
{
    public const string Idle = "idle";
    public const string Walk = "walk";
    public const string Run = "run";
    public const string Sit = "sit";
    public const string Bark = "bark";

    /// <summary>Gives a standing (or sitting) display dog its looping idle.</summary>
    public static void AddIdle(SceneObject dog, DogModel model, bool sitting = false)
    {
        _ = dog;
        _ = model;
        _ = sitting;
    }
}
