using System.Numerics;
using Jitter2.Dynamics;
using Zanty.Platform.Engine;

namespace Zanty.Platform.Physics;

/// <summary>
/// Makes its object (and the colliders on it and its children) a moving body. Its origin is the object's origin and is
/// the centre of mass, so put a car's chassis box above the origin to keep it low.
/// <list type="bullet">
/// <item>Dynamic: simulated; after every step the body's pose is written to the transform. Writing the transform from
/// game code teleports the body (velocity kept).</item>
/// <item>Kinematic (<see cref="IsKinematic"/>, switchable at any time): not simulated; it follows its transform by
/// velocity, so it pushes dynamic bodies it moves into, and a jump further than <see cref="PhysicsWorld.TeleportDistance"/>
/// in one step is a teleport. Switching it on stops the body where it stands; switching it off releases it at rest.</item>
/// </list>
/// Forces added with <see cref="AddForce"/> act over the next physics step and are then cleared (add them every step);
/// <see cref="ApplyImpulse(Vector3)"/> changes the velocity at once. <see cref="Drag"/> is a per-second coefficient.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private Vector3 velocity, angularVelocity;
    internal Vector3 PendingForce;
    internal Vector3 PendingTorque;

    internal PhysicsBody? Body { get; set; }
    internal int Id { get; set; } = -1;
    private RigidBody? J => Body?.Body;

    public float Mass
    {
        get => mass;
        set { mass = MathF.Max(1e-4f, value); if (Body != null) Runtime?.GetService<PhysicsWorld>()?.SetMass(Body); }
    }

    /// <summary>Linear drag per second: the speed falls by about this share each second (0 = none).</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (J != null) J.AffectedByGravity = value; }
    }
    private bool useGravity = true;

    /// <summary>Lets a body at rest fall asleep. Cars and anything that is teleported often should not sleep.</summary>
    public bool CanSleep
    {
        get => canSleep;
        set { canSleep = value; if (J != null) J.DeactivationTime = value ? TimeSpan.FromSeconds(1) : TimeSpan.MaxValue; }
    }
    private bool canSleep = true;

    /// <summary>Continuous collision detection for fast bodies (the player's car).</summary>
    public bool UseContinuousCollision
    {
        get => ccd;
        set { ccd = value; if (J != null) J.EnableCcd = value; }
    }
    private bool ccd;

    /// <summary>
    /// Moves the transform on every frame between physics steps by the body's velocity, so it looks smooth at any frame
    /// rate (cars the camera follows). The transform is then up to one step ahead of <see cref="Position"/>, which is
    /// the body's own pose; a step corrects it.
    /// </summary>
    public bool Extrapolate { get; set; }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            velocity = angularVelocity = Vector3.Zero;
            var b = Body;
            if (b == null) return;
            b.MoveTarget = null;
            b.RotateTarget = null;
            b.Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            b.Body.Velocity = default;
            b.Body.AngularVelocity = default;
            b.Body.SetActivationState(true);
            PendingForce = PendingTorque = Vector3.Zero;
            Transform.SetPositionAndRotation(b.Body.Position.ToN(), b.Body.Orientation.ToN());
            // The transform holds the pose the body stopped at; reading it again must not count as a teleport.
            b.SeenVersion = Transform.Version;
        }
    }

    public Vector3 Velocity
    {
        get => J != null ? J.Velocity.ToN() : velocity;
        set { velocity = value; if (J != null && J.MotionType != MotionType.Static) J.Velocity = value.ToJ(); }
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => J != null ? J.AngularVelocity.ToN() : angularVelocity;
        set { angularVelocity = value; if (J != null && J.MotionType != MotionType.Static) J.AngularVelocity = value.ToJ(); }
    }

    /// <summary>The body's position (after the last step); setting it teleports the body and its transform at once.</summary>
    public Vector3 Position
    {
        get => J != null ? J.Position.ToN() : Transform.Position;
        set { Transform.Position = value; Runtime?.GetService<PhysicsWorld>()?.Teleport(this); }
    }

    public Quaternion Rotation
    {
        get => J != null ? J.Orientation.ToN() : Transform.Rotation;
        set { Transform.Rotation = value; Runtime?.GetService<PhysicsWorld>()?.Teleport(this); }
    }

    public bool IsSleeping => J != null && !J.IsActive;

    public void WakeUp() => J?.SetActivationState(true);

    /// <summary>Adds a force (newtons) acting through the centre of mass over the next physics step.</summary>
    public void AddForce(Vector3 force) => PendingForce += force;

    /// <summary>Adds a force acting at a world point over the next physics step (it also turns the body).</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        PendingForce += force;
        PendingTorque += Vector3.Cross(worldPoint - Position, force);
    }

    /// <summary>Changes the velocity at once by impulse / mass (newton seconds).</summary>
    public void ApplyImpulse(Vector3 impulse)
    {
        if (J != null) { if (J.MotionType == MotionType.Dynamic) J.ApplyImpulse(impulse.ToJ()); }
        else if (!isKinematic) velocity += impulse / mass;
    }

    /// <summary>Applies an impulse at a world point at once: it changes both the velocity and the spin.</summary>
    public void ApplyImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        if (J != null) { if (J.MotionType == MotionType.Dynamic) J.ApplyImpulse(impulse.ToJ(), worldPoint.ToJ()); }
        else if (!isKinematic) velocity += impulse / mass;
    }

    /// <summary>Velocity of the body's material at a world point (linear plus spin).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - Position);

    /// <summary>Moves a kinematic body to <paramref name="position"/> over the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position)
    {
        if (Body != null) Body.MoveTarget = position;
        else Transform.Position = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (Body != null) Body.RotateTarget = Quaternion.Normalize(rotation);
        else Transform.Rotation = rotation;
    }

    protected internal override void OnActiveChanged(bool active) => Runtime?.GetService<PhysicsWorld>()?.MarkDirty(this);

    /// <summary>Velocity kept while the body is out of the world (switched off), handed back when it returns.</summary>
    internal (Vector3 Linear, Vector3 Angular) StoredVelocity { get => (velocity, angularVelocity); set => (velocity, angularVelocity) = value; }
}
