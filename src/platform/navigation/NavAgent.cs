using System.Numerics;
using Zanty.Platform.Engine;

namespace Zanty.Platform.Navigation;

/// <summary>
/// Walks its object over the scene's <see cref="NavMesh"/> service toward a destination, along the path's
/// corners, at <see cref="Speed"/>, turning to face its way. Paths are computed at once when the destination
/// is set. The object's position is the point on the surface raised by <see cref="BaseOffset"/>. The agent
/// stops once the distance left along its path is at most <see cref="StoppingDistance"/>; it never walks past
/// the end. Moving the object by hand is allowed: the next step starts from wherever the object stands.
/// </summary>
public sealed class NavAgent : Behaviour
{
    private NavPath path = new();
    private Vector3 destination;
    private int nextCorner;
    private float remaining;

    /// <summary>Walking speed in metres per second of scaled time.</summary>
    public float Speed = 3.5f;

    /// <summary>Turning speed in degrees per second; 0 turns at once.</summary>
    public float AngularSpeed = 720f;

    /// <summary>The agent stops when the distance left along its path is at most this (metres).</summary>
    public float StoppingDistance;

    /// <summary>Height of the object's position above the surface (metres).</summary>
    public float BaseOffset;

    /// <summary>When false the agent walks but keeps its rotation.</summary>
    public bool UpdateRotation = true;

    /// <summary>A stopped agent keeps its path but does not move.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The current path, readable at any time (Invalid and empty when there is none).</summary>
    public NavPath Path => path;

    public bool HasPath => path.Status != NavPathStatus.Invalid;

    /// <summary>Always false: paths are computed in the call that sets the destination.</summary>
    public bool PathPending => false;

    public NavPathStatus PathStatus => path.Status;

    /// <summary>The destination as last set, moved onto the surface.</summary>
    public Vector3 Destination => destination;

    /// <summary>Distance left along the path; 0 without one.</summary>
    public float RemainingDistance => HasPath ? remaining : 0f;

    /// <summary>Arrived: a path is set and the distance left is at most the stopping distance.</summary>
    public bool HasArrived => HasPath && remaining <= StoppingDistance;

    /// <summary>Velocity of the last step (metres per second); zero when it did not move.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The agent's foot point: the object's position minus the base offset.</summary>
    public Vector3 FootPosition => Transform.Position - new Vector3(0, BaseOffset, 0);

    /// <summary>
    /// The surface this agent walks on; null uses the scene's <see cref="NavMesh"/> service. A scene with two
    /// surfaces (streets for cars, pavements for people) registers one and hands the other to its agents here.
    /// </summary>
    public NavMesh? Surface { get; set; }

    private NavMesh? Mesh => Surface ?? Runtime?.GetService<NavMesh>();

    protected internal override void OnCreate()
    {
        // A copy of a live agent must not share its path with the original.
        path = new NavPath();
    }

    protected internal override void OnDisable() => Velocity = Vector3.Zero;

    /// <summary>
    /// Computes the path from where the agent stands to <paramref name="target"/>. False, with the path
    /// cleared, when there is no mesh or either end is off it; a Partial path still counts as set.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        var mesh = Mesh;
        if (mesh == null || !mesh.CalculatePath(FootPosition, target, path))
        {
            path.Clear();
            remaining = 0f;
            Velocity = Vector3.Zero;
            return false;
        }
        destination = path.Corners[^1];
        nextCorner = 1;
        remaining = path.Length;
        return true;
    }

    /// <summary>Computes a path from where the agent stands without following it.</summary>
    public bool CalculatePath(Vector3 target, NavPath into)
    {
        var mesh = Mesh;
        if (mesh == null) { into.Clear(); return false; }
        return mesh.CalculatePath(FootPosition, target, into);
    }

    public void ResetPath()
    {
        path.Clear();
        remaining = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at the surface point nearest <paramref name="position"/> and drops its path; false when off the mesh.</summary>
    public bool Warp(Vector3 position)
    {
        var mesh = Mesh;
        if (mesh == null || !mesh.SamplePosition(position, mesh.SnapDistance, out var on)) return false;
        Transform.Position = on + new Vector3(0, BaseOffset, 0);
        ResetPath();
        return true;
    }

    protected internal override void OnFrame()
    {
        float dt = Time.DeltaTime;
        Velocity = Vector3.Zero;
        if (!HasPath || IsStopped || dt <= 0f) return;
        var foot = FootPosition;
        remaining = RemainingFrom(foot);
        if (remaining <= StoppingDistance) return;

        float step = MathF.Min(Speed * dt, remaining);
        var pos = foot;
        var corners = path.Corners;
        while (step > 0f && nextCorner < corners.Count)
        {
            // Walk in the ground plane and take the height from the surface below: a corner on a kerb edge may
            // carry the lower polygon's height while the surface under the walker is the upper one, and a 3D
            // distance would then never shrink below the kerb's height.
            var target = corners[nextCorner];
            var level = target with { Y = pos.Y };
            float d = Vector3.Distance(pos, level);
            if (d <= step)
            {
                pos = target;
                step -= d;
                nextCorner++;
            }
            else
            {
                pos += (level - pos) * (step / d);
                step = 0f;
            }
        }
        var mesh = Mesh;
        if (mesh != null && mesh.TryGetHeight(pos, mesh.SnapDistance, out var y)) pos.Y = y;

        var moved = pos - foot;
        Velocity = moved / dt;
        Transform.Position = pos + new Vector3(0, BaseOffset, 0);
        remaining = RemainingFrom(pos);
        Face(moved, dt);
    }

    private float RemainingFrom(Vector3 foot)
    {
        var corners = path.Corners;
        if (nextCorner >= corners.Count) return 0f;
        float sum = Vector3.Distance(foot, corners[nextCorner]);
        for (int i = nextCorner + 1; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
        return sum;
    }

    private void Face(Vector3 moved, float dt)
    {
        if (!UpdateRotation) return;
        var flat = new Vector3(moved.X, 0, moved.Z);
        if (flat.LengthSquared() < 1e-10f) return;
        var want = MathUtil.LookRotation(flat, Vector3.UnitY);
        Transform.Rotation = AngularSpeed <= 0f ? want : MathUtil.RotateTowards(Transform.Rotation, want, AngularSpeed * dt);
    }
}
