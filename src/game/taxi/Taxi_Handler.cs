using System.Collections;
using System.Numerics;
using Zanty.Game.Guidance;
using Zanty.Game.Level;
using Zanty.Game.Vehicle;
using Zanty.Platform.Animation;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;
using Zanty.Platform.UI;

namespace Zanty.Game.Taxi;

/// <summary>
/// The taxi's side of a job. Standing in a pick-up or drop-off zone fills the parking bar in 2 s of game time with
/// the taxi held where it stands; a full bar fades the screen and runs the hand-over: the passenger walks over and
/// gets in (<c>fadeinout</c>), or gets out and the level moves on (<c>dropfadinout</c>). Fuel points fill the tank.
/// It also offers the seat passengers sit on and the two lamps the steering buttons light.
/// <para>The taxi folder: what a job asks of the taxi and the passenger (parking in the zones, the hand-overs, the
/// walker, the finish).</para>
/// </summary>
public sealed class Taxi_Handler : Behaviour
{
    /// <summary>Share of the parking bar filled per second of game time: full in 2 s.</summary>
    public const float ParkingRate = 0.5f;

    /// <summary>The taxi started last.</summary>
    public static Taxi_Handler? instance;

    /// <summary>The seat: passengers walk to it and ride as its children.</summary>
    public SceneObject? SitPoint;

    public SceneObject? left_light;
    public SceneObject? right_light;

    /// <summary>The pick-up zone the taxi has just parked in.</summary>
    public SceneObject? newother;

    private Rigidbody? body;

    // The taxi's colliders each report the zone they overlap, so one physics step can bring the same zone twice;
    // the bar grows once per step, whatever the taxi is built from.
    private long physicsStep;
    private long filledStep = -1;

    protected override void OnStart() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnPhysicsStep() => physicsStep++;

    protected override void OnTriggerStay(Collider other)
    {
        var zone = other.SceneObject;
        // A zone is used once: the taxi's other colliders may still report it in the step it was used up.
        if (zone.IsDestroyed || !zone.ActiveInHierarchy) return;
        if (zone.CompareTag("PickPoint"))
        {
            if (!Park(zone)) return;
            var bar = Bar;
            bar.FillAmount = 0f;
            bar.Enabled = false;
            Pannels.FaidInPannel!.SetActive(true);
            Reverse(true);
            newother = zone;
            Sounds?.PickUp();
            zone.SetActive(false);
            RuntimeOrThrow.Destroy(zone, 1.5f);
            StartRoutine(fadeinout());
        }
        else if (zone.CompareTag("DropPoint"))
        {
            if (!Park(zone)) return;
            var bar = Bar;
            bar.Enabled = false;
            bar.FillAmount = 0f;
            Body.IsKinematic = true;
            Pannels.FaidInPannel!.SetActive(true);
            Reverse(true);
            Sounds?.DropOff();
            PlaceOn(zone);
            RuntimeOrThrow.Destroy(zone);
            StartRoutine(dropfadinout());
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var bar = Bar;
        bar.FillAmount = 0f;
        bar.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Fuel")) return;
        // A car placed on a fuel point at the very start can meet it before any pedal has made its gauge known.
        if (PedalFuelController.inst?.fuelimage is { } gauge) gauge.FillAmount = 1f;
        var m = Manager;
        m.feulpanel!.SetActive(true);
        m.lowfuel!.SetActive(false);
        Invoke(nameof(Fueloff), 3f);
    }

    /// <summary>Hides the refuelled notice.</summary>
    public void Fueloff() => Manager.feulpanel!.SetActive(false);

    /// <summary>One physics step in a zone: the bar shows and grows, the taxi stands still. True when the bar is full.</summary>
    private bool Park(SceneObject zone)
    {
        var bar = Bar;
        bar.Enabled = true;
        Body.IsKinematic = true;
        ZORP_PathFinding.instance?.RemoveDestination(zone.Transform);
        if (filledStep == physicsStep) return false;
        filledStep = physicsStep;
        bar.FillAmount += Time.DeltaTime * ParkingRate;
        return bar.FillAmount == 1f;
    }

    /// <summary>The pick-up: the passenger walks over while the screen is faded, then sits in and rides.</summary>
    private IEnumerator fadeinout()
    {
        var m = Manager;
        if (m.ModeCount is not (0 or 1)) yield break;
        yield return Wait.Seconds(0.5f);
        PlaceOn(newother!);
        var walker = Walker(CurrentPassenger(m));
        walker.PickBool = true;
        var bar = Bar;
        bar.FillAmount = 0f;
        bar.Enabled = false;
        yield return Wait.Seconds(1.5f);
        Pannels.FaidInPannel!.SetActive(false);
        yield return Wait.Seconds(m.ModeCount == 0 ? 1.5f : 5f);
        // The passenger released above is the one seated: a walker met again in free mode does not start again,
        // so the last one started need not be this job's.
        walker.ChildPoint();
        Body.IsKinematic = false;
    }

    /// <summary>The drop-off: the passenger gets out, then the level takes its next step.</summary>
    private IEnumerator dropfadinout()
    {
        var m = Manager;
        if (m.ModeCount == 0) return LevelDropOff(m);
        if (m.ModeCount == 1) return FreeDropOff(m);
        return Enumerable.Empty<object>().GetEnumerator();
    }

    private IEnumerator LevelDropOff(Zanty_GameManager m)
    {
        yield return Wait.Seconds(1.5f);
        Pannels.FaidInPannel!.SetActive(false);
        var bar = Bar;
        bar.FillAmount = 0f;
        bar.Enabled = false;
        yield return Wait.Seconds(1f);
        var passenger = CurrentPassenger(m);
        var walker = Walker(passenger);
        passenger.Transform.SetParent(null);
        Sounds?.LetOut();
        walker.agent!.Enabled = true;
        passenger.GetComponent<Animator>()!.SetBool("SitCar", false);
        passenger.GetComponent<Platform.Navigation.NavAgent>()!.Enabled = false;
        walker.Enabled = false;
        yield return Wait.Seconds(3.5f);
        Body.IsKinematic = false;
        if (passenger.GetComponent<CharacterController>() is { } feet) feet.Enabled = true;
        ReleaseControls(m);
        Sounds?.Coin();
        m.PassangerDelivered();
        yield return Wait.Seconds(10f);
        passenger.SetActive(false);
    }

    private IEnumerator FreeDropOff(Zanty_GameManager m)
    {
        yield return Wait.Seconds(1f);
        Pannels.FaidInPannel!.SetActive(false);
        var bar = Bar;
        bar.FillAmount = 0f;
        bar.Enabled = false;
        Body.IsKinematic = false;
        yield return Wait.Seconds(1f);
        var passenger = CurrentPassenger(m);
        passenger.Transform.SetParent(null);
        Sounds?.LetOut();
        Walker(passenger).agent!.Enabled = true;
        passenger.GetComponent<Animator>()!.SetBool("SitCar", false);
        yield return Wait.Seconds(10f);
        ReleaseControls(m);
        Sounds?.Coin();
        m.PassangerDelivered();
        yield return Wait.Seconds(3f);
        var jobs = m._freeModeLevelHandlers;
        var before = jobs[(m.FreeModeCount + jobs.Length - 1) % jobs.Length].Passanger!;
        // With a single entry the one before is the job just placed; hiding it would take the new passenger away.
        if (before != CurrentPassenger(m)) before.SetActive(false);
    }

    /// <summary>
    /// Puts the taxi on a zone's spot and heading. The zone stands on the road while the taxi's origin rides above
    /// it, so the taxi keeps its own height rather than sinking into the road.
    /// </summary>
    private void PlaceOn(SceneObject zone)
    {
        var t = zone.Transform;
        var at = new Vector3(t.Position.X, Transform.Position.Y, t.Position.Z);
        var b = GetComponent<Rigidbody>();
        if (b == null)
        {
            Transform.SetPositionAndRotation(at, t.Rotation);
            return;
        }
        // The body's own setters teleport it, so the jump does not shove whatever stands beside the zone.
        b.Position = at;
        b.Rotation = t.Rotation;
    }

    private void Reverse(bool on) => Manager.VehicleControls!.GetComponent<Animator>()!.SetBool("Reverse", on);

    private void ReleaseControls(Zanty_GameManager m)
    {
        Reverse(false);
        m.gas!.pressing = false;
        m.brake!.pressing = false;
    }

    private static SceneObject CurrentPassenger(Zanty_GameManager m) => m.Job.Passenger;

    private static PassangerController Walker(SceneObject passenger) => passenger.GetComponent<PassangerController>()
        ?? throw new InvalidOperationException($"passenger '{passenger.Name}' has no walker");

    private TaxiSounds? Sounds => GetComponent<TaxiSounds>();

    private Rigidbody Body => body ??= GetComponent<Rigidbody>()
        ?? throw new InvalidOperationException($"taxi '{SceneObject.Name}' has no rigid body");

    private static Zanty_GameManager Manager => Zanty_GameManager.instance
        ?? throw new InvalidOperationException("no gameplay manager in the scene");

    private static Zanty_GamePannels Pannels => Zanty_GamePannels.instance
        ?? throw new InvalidOperationException("no panels in the scene");

    private static UiImage Bar => Pannels.ParkingImage ?? throw new InvalidOperationException("the panels have no parking bar");
}
