using Zanty.Game.Level;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;

namespace Zanty.Game.Vehicle;

/// <summary>
/// A petrol station's trigger: the arriving taxi is parked at <see cref="pos"/>, the driving view and controls go
/// away and the station's refuelling cut scene starts. The cut scene gives the car back and fills the tank.
/// </summary>
public sealed class petrol_pump : Behaviour
{
    /// <summary>The station started last.</summary>
    public static petrol_pump? inst;

    public SceneObject? cutscene;
    public SceneObject? particles;
    public SceneObject? cube;
    public SceneObject? pos;

    /// <summary>The car that drove in.</summary>
    public SceneObject? player;

    protected override void OnStart() => inst = this;

    protected override void OnDestroyed()
    {
        if (inst == this) inst = null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        var manager = Zanty_GameManager.instance!;
        manager.VehicleCamera!.SetActive(false);
        manager.VehicleControls!.SetActive(false);
        var body = (other as PhysicsCollider)?.AttachedRigidbody ?? other.GetComponentInParent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
        player = other.SceneObject;
        // The car is parked by its body's object: moving only a collider that hangs below it would leave the
        // car where it stopped.
        var parked = body != null ? body.SceneObject.Transform : other.Transform;
        parked.SetPositionAndRotation(pos!.Transform.Position, pos.Transform.Rotation);
        cutscene!.SetActive(true);
        particles!.SetActive(false);
        cube!.SetActive(false);
    }
}
