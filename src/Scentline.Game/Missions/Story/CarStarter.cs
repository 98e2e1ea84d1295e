namespace Scentline.Game.Missions.Story;

/// <summary>Shown with the play after the opening: lets the scripted car drive off.</summary>
public sealed class CarStarter : Component
{
    public CarAI? car;

    protected override void OnStart()
    {
        if (car != null) car.Enabled = true;
    }
}
