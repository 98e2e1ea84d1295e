using Scentline.Engine;

namespace Scentline.Game.Vehicles.Cars;

/// <summary>An accelerator button's held state, 1 while down.</summary>
public sealed class CarInputs : Component
{
    public int Accelerate_Speed;

    public void SetButtonDown() => Accelerate_Speed = 1;

    public void SetButtonUp() => Accelerate_Speed = 0;
}
