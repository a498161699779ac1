using System.Collections;
using Zanty.Game.Level;
using Zanty.Platform.Animation;
using Zanty.Platform.Engine;
using Zanty.Platform.Navigation;

namespace Zanty.Game.Taxi;

/// <summary>
/// Operations a passenger's animation events call: the animator settings, seating at the taxi's seat, and a
/// seat-and-hand-over of its own with a quick fade. The job cycle itself never calls it.
/// </summary>
public sealed class PassangerHandler : Behaviour
{
    /// <summary>The handler created last.</summary>
    public static PassangerHandler? instance;

    private Animator? Anim;

    protected override void OnCreate()
    {
        instance = this;
        Anim = GetComponent<Animator>();
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Picks the animation state and hands the job on 2 s later.</summary>
    public void SitPoint(int state)
    {
        GetComponent<Animator>()!.SetInteger("state", state);
        StartRoutine(waiting());
    }

    public void Move(int state) => Anim!.SetInteger("state", state);

    public void Testingstates(float state) => Anim!.SetFloat("Vertical", state);

    public void TestingBool(bool state) => Anim!.SetBool("SitCar", state);

    /// <summary>Sits the passenger exactly on the taxi's seat and lets it ride there.</summary>
    public void ChildPoint()
    {
        var seat = Zanty_GameManager.instance!.Player!.GetComponentInChildren<Taxi_Handler>(includeInactive: true)!.SitPoint!.Transform;
        Transform.SetParent(seat);
        Transform.SetPositionAndRotation(seat.Position, seat.Rotation);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag("Sit")) GetComponent<Animator>()!.SetBool("SitCar", true);
    }

    private IEnumerator waiting()
    {
        var m = Zanty_GameManager.instance!;
        if (m.ModeCount is not (0 or 1)) yield break;
        yield return Wait.Seconds(2f);
        var fade = Zanty_GamePannels.instance!.FaidInPannel!;
        fade.SetActive(true);
        m.DropPassanger();
        if (m.Job is { InLevel: true } job)
        {
            var passenger = job.Passenger;
            passenger.GetComponent<NavAgent>()!.Enabled = false;
            passenger.GetComponent<PassangerController>()!.Enabled = false;
            passenger.SetActive(false);
            passenger.Transform.SetParent(Taxi_Handler.instance!.SitPoint!.Transform, keepWorldPose: true);
        }
        fade.SetActive(false);
        m.VehicleControls!.GetComponent<Animator>()!.SetBool("Reverse", false);
        m.gas!.pressing = false;
        m.brake!.pressing = false;
    }
}
