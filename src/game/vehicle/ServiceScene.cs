using System.Numerics;
using Zanty.Platform.Animation;
using Zanty.Platform.Engine;
using Zanty.Platform.UI;

namespace Zanty.Game.Vehicle;

/// <summary>
/// A station's service scene, staged while the car stands parked in the bay: the mechanic walks over from the
/// garage door, the car goes up on the lift (or the mechanic climbs down into the pit under it), the work is
/// done, and the scene's timeline calls the station's clean at <see cref="CleanAt"/>. The camera circles the
/// car meanwhile, and a caption with a bar tells the player how long the visit takes. The stage is a function of
/// the time since the scene was activated, so every visit plays it from the start.
/// </summary>
public sealed class ServiceScene : Behaviour
{
    public ServiceBay? station;
    public EventTimeline? timeline;

    /// <summary>Seconds into the scene at which its timeline calls clean.</summary>
    public float CleanAt = 8f;

    /// <summary>Seconds the whole visit lasts as the player sees it (the bar is full then).</summary>
    public float VisitLength = 18f;

    /// <summary>The lift platform; with none the bay has a pit the mechanic climbs into.</summary>
    public Transform? lift;
    public float LiftHeight = 1.7f;

    public Transform? mechanic;
    public Animator? mechanicAnimator;

    /// <summary>Where the mechanic waits by the door, and where he works beside the car (or at the pit's head).</summary>
    public Vector3 door, beside;
    public float PitDepth = 1.5f;

    public Transform? sceneCamera;
    public Vector3 orbitCentre;

    /// <summary>
    /// The bay's open side, towards the street: the camera sweeps across it, from <see cref="orbitStart"/> radians
    /// on one side of this direction to as far on the other over the visit, so the canopy's back posts and the
    /// garage wall always stand behind the car and never between it and the camera.
    /// </summary>
    public Vector3 orbitFront = -Vector3.UnitZ;

    public float orbitRadius = 9f, orbitHeight = 3.6f, orbitStart = 0.7f;

    public UiText? caption;
    public UiImage? bar;
    public string workText = "", doneText = "";

    private float elapsed;
    private Vector3 parked;
    private Transform? car;
    private Vector3 liftRest;

    public float Elapsed => elapsed;

    protected override void OnCreate()
    {
        if (lift != null) liftRest = lift.Position;
    }

    protected override void OnEnable()
    {
        elapsed = 0f;
        car = station?.car?.Transform;
        parked = car?.Position ?? Vector3.Zero;
        if (mechanicAnimator != null) mechanicAnimator.Enabled = true;
        // The mechanic at work carries the tag the station looks for when it gives the car back; the other
        // garage's mechanic, idle in his own bay, does not.
        if (mechanic != null) mechanic.SceneObject.Tag = ServiceBay.TargetTag;
        timeline?.Play();
        Stage();
    }

    protected override void OnDisable()
    {
        if (mechanic != null && mechanic.SceneObject.Tag == ServiceBay.TargetTag) mechanic.SceneObject.Tag = "Untagged";
    }

    protected override void OnFrame()
    {
        elapsed += Time.DeltaTime;
        Stage();
    }

    private void Stage()
    {
        float liftY = lift == null ? 0f : LiftHeight * (Ramp(elapsed, 1.5f, 3.5f) - Ramp(elapsed, 10f, 12.5f));
        if (lift != null)
        {
            lift.Position = liftRest + new Vector3(0f, liftY, 0f);
            // The car rides on the platform; it is kinematic while the station holds it.
            if (car != null && !car.SceneObject.IsDestroyed) car.Position = parked + new Vector3(0f, liftY, 0f);
        }
        StageMechanic();
        if (sceneCamera != null)
        {
            float t = VisitLength > 0f ? Math.Clamp(elapsed / VisitLength, 0f, 1f) : 0f;
            float a = orbitStart * (1f - 2f * t);
            var front = Vector3.Normalize(orbitFront with { Y = 0f });
            var side = Vector3.Cross(Vector3.UnitY, front);
            sceneCamera.Position = orbitCentre + (front * MathF.Cos(a) + side * MathF.Sin(a)) * orbitRadius + Vector3.UnitY * orbitHeight;
            sceneCamera.LookAt(orbitCentre + new Vector3(0f, 0.8f + liftY * 0.6f, 0f));
        }
        if (caption != null) caption.Text = elapsed < CleanAt ? workText : doneText;
        if (bar != null) bar.FillAmount = VisitLength > 0f ? elapsed / VisitLength : 1f;
    }

    private void StageMechanic()
    {
        if (mechanic == null) return;
        Vector3 at;
        float walk = 0f;
        int state = 0;
        bool wave = false;
        if (elapsed < 2f)
        {
            at = Vector3.Lerp(door, beside, elapsed / 2f);
            walk = 0.6f;
        }
        else if (lift != null)
        {
            at = beside;
            state = elapsed < CleanAt ? 1 : 3;
            if (elapsed > 12.5f && elapsed < 15f) { at = Vector3.Lerp(beside, door, (elapsed - 12.5f) / 2.5f); walk = 0.6f; state = 0; }
            else if (elapsed >= 15f) { at = door; state = 0; wave = true; }
        }
        else
        {
            // Down the pit's steps, the work under the car, and back up before the car goes.
            float down = Ramp(elapsed, 2f, 3f) - Ramp(elapsed, CleanAt - 1f, CleanAt);
            at = beside - new Vector3(0f, PitDepth * down, 0f);
            state = elapsed > 3f && elapsed < CleanAt - 1f ? 1 : 0;
            wave = elapsed >= CleanAt - 0.5f;
        }
        var from = mechanic.Position;
        mechanic.Position = at;
        var look = walk > 0f ? at - from : (orbitCentre - at);
        look.Y = 0f;
        if (look.LengthSquared() > 1e-6f) mechanic.Rotation = MathUtil.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
        if (mechanicAnimator is { Enabled: true } animator)
        {
            animator.SetFloat("Vertical", walk);
            animator.SetInteger("state", state);
            animator.SetBool("HandCall", wave);
        }
    }

    /// <summary>0 before <paramref name="from"/>, 1 after <paramref name="to"/>, eased in between.</summary>
    private static float Ramp(float t, float from, float to)
    {
        float x = Math.Clamp((t - from) / (to - from), 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
