using System.Collections;
using Zanty.Game.Level;
using Zanty.Platform.Engine;
using Zanty.Platform.Driving;

using Zanty.Game.Vehicle;

namespace Zanty.Game.Taxi;

/// <summary>
/// A finish line: when the taxi drives in, the closing camera takes over, the car leaves the player's hands, the
/// celebration starts and 7 s later the level is complete and the game stands still.
/// </summary>
public sealed class DestinationPoint : Behaviour
{
    /// <summary>Seconds of the closing shot before the level is complete.</summary>
    public const float ClosingShot = 7f;

    public SceneObject? finalCam;
    public SceneObject? shashka, Particlesnewwaly, winsound;

    // The taxi's colliders each report their entry; the level is completed, and paid, once.
    private bool finished;

    protected override void OnTriggerEnter(Collider other)
    {
        if (finished || !other.SceneObject.CompareTag("Player")) return;
        finished = true;
        Zanty_GameManager.instance!.VehicleCamera!.SetActive(false);
        TaxiVehicleController.mydrift = true;
        finalCam!.SetActive(true);
        shashka!.SetActive(true);
        winsound!.SetActive(true);
        Particlesnewwaly!.SetActive(true);
        StartRoutine(completed());
    }

    private IEnumerator completed()
    {
        yield return Wait.Seconds(ClosingShot);
        Zanty_GamePannels.instance!.Completed();
        Time.TimeScale = 0f;
    }
}
