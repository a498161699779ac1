using System.Numerics;
using Jitter2.Collision.Shapes;
using Zanty.Platform.Engine;

namespace Zanty.Platform.Physics;

/// <summary>
/// One Jitter2 body and what it stands for: a <see cref="Rigidbody"/>, a walker's <see cref="CharacterController"/>,
/// or the static colliders of one scene object. The body's origin is the owner's transform origin.
/// </summary>
internal sealed class PhysicsBody : ITransformWatcher
{
    public PhysicsBody(int id, SceneObject owner, Rigidbody? rigidbody, Jitter2.Dynamics.RigidBody body)
    {
        Id = id;
        Owner = owner;
        Rigidbody = rigidbody;
        Body = body;
        GoodPosition = owner.Transform.Position;
        GoodRotation = owner.Transform.Rotation;
    }

    public int Id { get; }
    public SceneObject Owner { get; }
    public Rigidbody? Rigidbody { get; }
    public Jitter2.Dynamics.RigidBody Body { get; }

    /// <summary>The colliders whose shapes the body carries, with the shape version each was built at.</summary>
    public readonly List<PhysicsCollider> Colliders = new();
    public readonly List<int> ColliderVersions = new();
    public readonly List<RigidBodyShape> Shapes = new();

    /// <summary>Set when a walker's controller is among the colliders: the body is kinematic and follows its transform.</summary>
    public bool IsWalker;

    /// <summary>The owner transform's version last read or written by the world; any other value means game code moved it.</summary>
    public int SeenVersion;

    public bool IsStatic => Rigidbody == null && !IsWalker;
    public bool IsKinematic => IsWalker || (Rigidbody?.IsKinematic ?? false);
    public bool IsDynamic => Rigidbody != null && !Rigidbody.IsKinematic && !IsWalker;

    /// <summary>A pose asked for through <see cref="Physics.Rigidbody.MovePosition"/>, reached over the next step.</summary>
    public Vector3? MoveTarget;

    /// <summary>The last pose with finite numbers, where a body whose state went bad is put back.</summary>
    public Vector3 GoodPosition;
    public Quaternion GoodRotation = Quaternion.Identity;
    public Quaternion? RotateTarget;

    /// <summary>The world a static body tells when its owner moves (static bodies are not looked at otherwise), or null.</summary>
    public PhysicsWorld? MoveListener;

    /// <summary>True while the body waits in its world's list of moved static bodies.</summary>
    public bool MoveQueued;

    void ITransformWatcher.Moved(Transform transform)
    {
        if (MoveQueued || MoveListener == null) return;
        MoveQueued = true;
        MoveListener.StaticMoved(this);
    }
}
