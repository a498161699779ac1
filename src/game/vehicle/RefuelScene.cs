using Zanty.Game.Level;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;

namespace Zanty.Game.Vehicle;

/// <summary>
/// A petrol station's refuelling scene: activated by the station's pump behaviour with the car parked at the
/// pump, it shows the car from the station's camera for a few seconds, fills the tank, then gives the car and
/// the controls back and tidies the station up again.
/// </summary>
public sealed class RefuelScene : Behaviour
{
    public petrol_pump? pump;
    public float Length = 4f;

    protected override void OnEnable() => StartRoutine(Run());

    private System.Collections.IEnumerator Run()
    {
        yield return Wait.Seconds(Length);
        if (PedalFuelController.inst?.fuelimage is { } gauge) gauge.FillAmount = 1f;
        var manager = Zanty_GameManager.instance;
        if (manager != null)
        {
            manager.lowfuel?.SetActive(false);
            manager.feulpanel?.SetActive(true);
            manager.VehicleCamera?.SetActive(true);
            manager.VehicleControls?.SetActive(true);
        }
        if (pump?.player is { } car && car.GetComponentInParent<Rigidbody>() is { } body) body.IsKinematic = false;
        pump?.particles?.SetActive(true);
        pump?.cube?.SetActive(true);
        yield return Wait.Seconds(3f);
        manager?.feulpanel?.SetActive(false);
        SceneObject.SetActive(false);
    }
}
