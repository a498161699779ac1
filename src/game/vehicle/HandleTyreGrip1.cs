using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;
using Zanty.Platform.Driving;

namespace Zanty.Game.Vehicle;

/// <summary>
/// The grip aid on a player's car, beside its vehicle controller and rigid body. Every physics step it pushes
/// against the car's sideways slide and presses the car onto the road in proportion to its forward speed, both
/// scaled by the step; a car that has counted no wheels for more than 0.3 s gets double gravity instead.
/// The wheel count is of the controller's wheel references that are set, so a fully built car counts 4 and
/// never takes the air branch.
/// </summary>
public sealed class HandleTyreGrip1 : Behaviour
{
    /// <summary>Seconds without a counted wheel after which the grip stops and double gravity takes over.</summary>
    public const float AirTimeLimit = 0.3f;

    /// <summary>The grip force per unit of sideways speed and of <see cref="tireGrip"/>, per second of step.</summary>
    public const float GripFactor = -140f;

    public float tireGrip = 1000f;
    public float downforce = 55000f;

    public int tiresOnGround;
    public float airTime;
    public float xVel;
    public float zVel;

    /// <summary>The force this behaviour added in its last physics step (world axes, newtons).</summary>
    public Vector3 LastForce { get; private set; }

    private VehicleController? controller;
    private Rigidbody? body;

    protected override void OnStart()
    {
        controller = GetComponent<VehicleController>();
        body = GetComponent<Rigidbody>();
    }

    protected override void OnFrame()
    {
        controller ??= GetComponent<VehicleController>();
        tiresOnGround = 0;
        if (controller != null)
        {
            Count(controller.WheelRL);
            Count(controller.WheelFL);
            Count(controller.WheelRR);
            Count(controller.WheelFR);
        }
        if (tiresOnGround <= 0) airTime += Time.DeltaTime;
    }

    private void Count(Transform? wheel)
    {
        if (wheel == null) return;
        tiresOnGround++;
        airTime = 0f;
    }

    protected override void OnPhysicsStep()
    {
        LastForce = Vector3.Zero;
        body ??= GetComponent<Rigidbody>();
        if (body == null) return;
        var rotation = body.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        var v = body.Velocity;
        xVel = Vector3.Dot(v, right);
        zVel = Vector3.Dot(v, forward);
        if (body.IsKinematic) return;

        if (tiresOnGround <= 0 && airTime >= AirTimeLimit)
        {
            if (airTime > AirTimeLimit)
            {
                var gravity = RuntimeOrThrow.GetService<PhysicsWorld>()?.Gravity ?? new Vector3(0f, -9.81f, 0f);
                Push(gravity * body.Mass * 2f);
            }
            return;
        }
        float dt = Time.FixedDeltaTime;
        Push(right * (xVel * tireGrip * GripFactor) * dt);
        Push(up * (-downforce * MathF.Abs(zVel)) * dt);
    }

    private void Push(Vector3 force)
    {
        body!.AddForce(force);
        LastForce += force;
    }
}
