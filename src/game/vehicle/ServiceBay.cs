using Zanty.Game.Level;
using Zanty.Platform.Animation;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;

namespace Zanty.Game.Vehicle;

/// <summary>
/// What the service station and the oil-change station share: the car that drives in is taken out of the
/// player's hands and parked on <see cref="pos"/>, the station's service scene plays, and when the scene calls
/// clean the car is given back (the service station after a wait), the level's next passenger is placed in the
/// station's own level, and the station is ready again 12 s later.
/// <para>The next passenger is placed only when the level's job was waiting on this station's service: a visit
/// on the way to a passenger, or a second clean, would otherwise place a second pick-up zone for the same job.</para>
/// </summary>
public abstract class ServiceBay : Behaviour
{
    public const float RearmDelay = 12f;
    public const string TargetTag = "Target";

    public SceneObject? cutscene;
    public SceneObject? particles;
    public SceneObject? pos;
    public SceneObject? col;

    /// <summary>The car being serviced (the object of the collider that drove in).</summary>
    public SceneObject? car;

    /// <summary>The stored "CurrentLevel" (0-based) whose job is this station's service.</summary>
    public abstract int ServedLevel { get; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        var manager = Zanty_GameManager.instance!;
        manager.VehicleCamera!.SetActive(false);
        manager.VehicleControls!.SetActive(false);
        var body = (other as PhysicsCollider)?.AttachedRigidbody ?? other.GetComponentInParent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
        // The car is parked by its body's object: moving a collider that hangs below it would leave the car behind.
        var parked = body != null ? body.SceneObject.Transform : other.Transform;
        car = parked.SceneObject;
        parked.Position = pos!.Transform.Position;
        parked.Rotation = pos.Transform.Rotation;
        cutscene!.SetActive(true);
        particles!.SetActive(false);
        col!.SetActive(false);
    }

    /// <summary>Called from the service scene when the work is done.</summary>
    public abstract void clean();

    /// <summary>The car, its camera and its controls back to the player; in the station's level the story goes on.</summary>
    protected void GiveBack()
    {
        var runtime = RuntimeOrThrow;
        var manager = Zanty_GameManager.instance!;
        manager.VehicleCamera!.SetActive(true);
        manager.VehicleControls!.SetActive(true);
        var player = runtime.FindWithTag("Player");
        if (player?.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
        if (runtime.FindWithTag(TargetTag)?.GetComponent<Animator>() is { } animator) animator.Enabled = false;
        cutscene!.SetActive(false);
        if (runtime.Prefs.GetInt(PrefKeys.CurrentLevel) == ServedLevel && manager.TakeServiceStop(SceneObject))
            manager.NextPassanger();
        Invoke(nameof(again), RearmDelay);
    }

    private void again()
    {
        particles!.SetActive(true);
        col!.SetActive(true);
    }
}
