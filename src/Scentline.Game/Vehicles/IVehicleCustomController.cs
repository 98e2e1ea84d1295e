namespace Scentline.Game.Vehicles;

/// <summary>
/// An enterable vehicle (<c>VehicleCustomController</c>): its repeating check that shows the get-in
/// button, which the UI controller stops and starts again around getting in and out.
/// </summary>
public interface IVehicleCustomController
{
    void CancelInvokeRepeatingGetinButton();

    void CarGetInButtonInvoke();
}
