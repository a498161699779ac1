using System.Collections;
using System.Numerics;
using Zanty.Game.Level;
using Zanty.Platform.Animation;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.Navigation;

namespace Zanty.Game.Taxi;

/// <summary>
/// A waiting passenger. It watches the taxi's seat: within <see cref="lookradius"/> it waves and calls once per
/// approach; once the pick-up lets it (<see cref="PickBool"/>) and the seat is within <see cref="Moveradius"/> it
/// walks there on the navigation mesh and sits down. <see cref="ChildPoint"/> seats it in the taxi, and 2 s later
/// the job moves on to its drop-off.
/// </summary>
public sealed class PassangerController : Behaviour
{
    /// <summary>Seconds between being seated and the drop-off being placed.</summary>
    public const float SeatedWait = 2f;

    /// <summary>The passenger whose behaviour started last.</summary>
    public static PassangerController? instance;

    private Animator? anim;

    /// <summary>Distance to the seat (metres) within which the passenger waves and calls.</summary>
    public float lookradius;

    /// <summary>Distance to the seat within which the passenger walks over once it may.</summary>
    public float Moveradius;

    /// <summary>The taxi's seat.</summary>
    public Transform? target;

    public NavAgent? agent;
    public AudioClip? Calltaxi;

    /// <summary>The marker over the waiting passenger's head.</summary>
    public SceneObject? canvas;

    /// <summary>The agent's base offset while seated.</summary>
    public float offset;

    public AudioSource? audiosource;

    /// <summary>Set by the taxi's pick-up: the passenger may walk to the seat. Cleared on arrival.</summary>
    public bool PickBool;

    /// <summary>Walk mirrored (the other arm and foot lead).</summary>
    public bool Mirrorvalue;

    // The call has been played during the taxi's current stay inside the look radius.
    private bool sound;

    protected override void OnStart()
    {
        instance = this;
        var taxi = Zanty_GameManager.instance!.Player!.GetComponent<Taxi_Handler>();
        // A vehicle without the taxi behaviour leaves the passenger without a seat to watch: it never reacts.
        if (taxi == null) return;
        target = taxi.SitPoint!.Transform;
        anim = GetComponent<Animator>();
        agent = GetComponent<NavAgent>();
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFrame()
    {
        if (target == null) return;
        float d = Vector3.Distance(target.Position, Transform.Position);
        if (d <= lookradius)
        {
            anim!.SetBool("HandCall", true);
            if (!sound)
            {
                audiosource!.PlayOneShot(Calltaxi);
                sound = true;
            }
            if (PickBool && d <= Moveradius)
            {
                anim.SetBool("HandCall", false);
                anim.SetFloat("Vertical", 0.2f);
                anim.SetBool("Mirror", Mirrorvalue);
                // Strictly nearer than the stopping distance: standing exactly at it is not yet there.
                if (d < agent!.StoppingDistance)
                {
                    canvas!.SetActive(false);
                    anim.SetBool("SitCar", true);
                    PickBool = false;
                }
                agent!.SetDestination(target.Position);
            }
        }
        else
        {
            anim!.SetBool("HandCall", false);
            sound = false;
        }
    }

    /// <summary>Seats the passenger: it rides on the seat from where it stands, and 2 s later the drop-off is placed.</summary>
    public void ChildPoint()
    {
        Transform.SetParent(target, keepWorldPose: true);
        GetComponent<NavAgent>()!.BaseOffset = offset;
        StartRoutine(Waiting());
    }

    private IEnumerator Waiting()
    {
        yield return Wait.Seconds(SeatedWait);
        agent!.Enabled = false;
        var m = Zanty_GameManager.instance!;
        m.DropPassanger();
        m.VehicleControls!.GetComponent<Animator>()!.SetBool("Reverse", false);
        m.gas!.pressing = false;
        m.brake!.pressing = false;
    }

    /// <summary>Turns the passenger a step toward the seat, on the ground plane.</summary>
    public void facetarget()
    {
        var direction = Vector3.Normalize(target!.Position - Transform.Position);
        var want = MathUtil.LookRotation(new Vector3(direction.X, 0, direction.Z), Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, want, MathUtil.Clamp01(Time.DeltaTime * 5f));
    }
}
