using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;
using Zanty.Platform.Rendering;

namespace Zanty.Platform.Driving;

/// <summary>
/// The driving camera: after every frame it eases towards a point <see cref="Distance"/> behind and
/// <see cref="Height"/> above <see cref="Target"/>, along the target's heading (itself eased, so a spin does not whip
/// the camera round), and looks at a point <see cref="LookAhead"/> in front of it. The easing is exponential in frame
/// time, so it follows the same path at any frame rate. It jumps straight to its place when enabled.
/// <para>Once moving faster than <see cref="TravelSpeed"/>, the heading follows the direction the target travels
/// rather than the way its nose points, so a sliding car is filmed along its path; and the look point reaches
/// further ahead with speed (<see cref="SpeedLookAhead"/> seconds of travel).</para>
/// <para>With a physics world, a sphere of <see cref="Radius"/> is swept from above the target to the camera's place;
/// anything in between (a building, a tree, a wall) pulls the camera in front of it at once, and it eases back out
/// at <see cref="ReturnSharpness"/> when the way clears, rising a little the closer it is pulled. <see cref="Shake"/> adds a short decaying tremble.</para>
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    public Transform? Target;
    public float Distance = 6f;
    public float Height = 2.2f;
    public float LookAhead = 4f;
    public float LookHeight = 0.8f;
    /// <summary>How fast the camera closes on its place: the remaining gap halves every ln 2 / sharpness seconds.</summary>
    public float PositionSharpness = 8f;
    public float HeadingSharpness = 4f;

    /// <summary>Above this speed (m/s) the heading follows the direction of travel.</summary>
    public float TravelSpeed = 3f;

    /// <summary>Extra look-ahead per m/s of speed, in seconds, up to <see cref="MaxSpeedLookAhead"/> metres.</summary>
    public float SpeedLookAhead = 0f;
    public float MaxSpeedLookAhead = 6f;

    /// <summary>Radius of the sphere kept clear between the target and the camera; 0 turns the check off.</summary>
    public float Radius = 0.35f;
    /// <summary>Closest the camera is pulled to the target's pivot, in metres.</summary>
    public float MinDistance = 1.2f;
    /// <summary>Layers that block the camera.</summary>
    public int BlockMask = ~0;
    public float ReturnSharpness = 3f;

    /// <summary>
    /// How far the camera rises per metre it is pulled in, up to <see cref="MaxLift"/> metres: pulled in close behind
    /// the car it looks down over the roof rather than into it.
    /// </summary>
    public float LiftPerMetre = 0.3f, MaxLift = 2f;

    /// <summary>The target's own body in its local frame (empty: not known): the camera is never left inside it.</summary>
    public Bounds KeepOut = Bounds.Empty;

    private Vector3 heading, lastHeadingGoal, lastDesired, lastTargetPos, eased;
    private float pulled;
    private float shakeAmount, shakeLeft, shakeLength, shakeTime;
    private bool placed;

    /// <summary>True when the last frame's sweep found something between the target and the camera's place.</summary>
    public bool Blocked { get; private set; }

    /// <summary>The current shake offset's size in metres (0 when still).</summary>
    public float ShakeStrength => shakeLeft > 0 && shakeLength > 0 ? shakeAmount * shakeLeft / shakeLength : 0f;

    /// <summary>Trembles the camera by up to <paramref name="metres"/>, fading out over <paramref name="seconds"/>; a stronger shake replaces a weaker one.</summary>
    public void Shake(float metres, float seconds = 0.35f)
    {
        if (metres <= 0 || seconds <= 0 || metres < ShakeStrength) return;
        shakeAmount = metres;
        shakeLeft = shakeLength = seconds;
    }

    protected internal override void OnEnable() => placed = false;

    protected internal override void OnLateFrame()
    {
        if (Target == null) return;
        float dt = Time.DeltaTime;
        var pos = Target.Position;
        var velocity = placed && dt > 0 ? (pos - lastTargetPos) / dt : Vector3.Zero;
        if (Target.SceneObject.GetComponent<Rigidbody>() is { IsKinematic: false } body) velocity = body.Velocity;
        lastTargetPos = pos;
        var flat = velocity with { Y = 0 };
        float speed = flat.Length();

        var f = Target.Forward;
        f.Y = 0;
        if (f.LengthSquared() > 1e-6f) f = Vector3.Normalize(f);
        else f = placed ? lastHeadingGoal : -Vector3.UnitZ;
        // Reversing keeps the camera behind the nose; only forward travel steers the heading.
        if (speed > TravelSpeed && Vector3.Dot(flat, f) > 0) f = flat / speed;

        if (!placed)
        {
            heading = lastHeadingGoal = f;
            lastDesired = Desired(f);
            eased = lastDesired;
            placed = true;
            pulled = 0;
        }
        else if (dt > 0)
        {
            var h = Follow(heading, lastHeadingGoal, f, HeadingSharpness, dt);
            heading = h.LengthSquared() > 1e-6f ? Vector3.Normalize(h) : f;
            lastHeadingGoal = f;
            var desired = Desired(heading);
            eased = Follow(eased, lastDesired, desired, PositionSharpness, dt);
            lastDesired = desired;
        }
        var at = KeepClear(eased, dt);
        if (shakeLeft > 0 && dt > 0)
        {
            shakeTime += dt;
            float s = ShakeStrength;
            at += new Vector3(MathF.Sin(shakeTime * 71f), MathF.Sin(shakeTime * 53f + 1.3f), MathF.Sin(shakeTime * 61f + 2.1f) * 0.5f) * s;
            shakeLeft = MathF.Max(0, shakeLeft - dt);
        }
        Transform.Position = at;
        float ahead = LookAhead + MathF.Min(MaxSpeedLookAhead, speed * SpeedLookAhead);
        Transform.LookAt(pos + heading * ahead + Vector3.UnitY * LookHeight);
    }

    private Vector3 Desired(Vector3 dir) => Target!.Position - dir * Distance + Vector3.UnitY * Height;

    /// <summary>Pulls <paramref name="wanted"/> in front of whatever stands between it and the target's pivot.</summary>
    private Vector3 KeepClear(Vector3 wanted, float dt)
    {
        Blocked = false;
        var world = Radius > 0 ? Runtime?.GetService<PhysicsWorld>() : null;
        if (world == null) return wanted;
        var pivot = Target!.Position + Vector3.UnitY * LookHeight;
        var toCam = wanted - pivot;
        float full = toCam.Length();
        if (full < 1e-4f) return wanted;
        var dir = toCam / full;
        var ignore = Target.SceneObject.GetComponentInParent<Rigidbody>();
        float free = full;
        if (world.SphereCast(pivot, Radius, dir, full, out var hit, ignore, BlockMask))
        {
            // Never past what blocks the way: a wall nearer than the closest distance keeps the camera on this
            // side of it (over the car's body, when that is known, rather than in it).
            free = KeepOut.IsEmpty ? MathF.Max(MinDistance, hit.Distance - 0.05f) : MathF.Max(0f, hit.Distance - 0.05f);
            Blocked = true;
        }
        // In at once, out gently: a post flicking past does not make the camera pump.
        if (dt > 0) pulled *= MathF.Exp(-ReturnSharpness * dt);
        pulled = Math.Clamp(MathF.Max(pulled, full - free), 0, full);
        float reach = full - pulled;
        if (Blocked) reach = MathF.Min(reach, free);
        var at = pivot + dir * reach;
        float lift = MathF.Min(MaxLift, (full - reach) * LiftPerMetre);
        if (lift > 1e-3f)
        {
            if (world.SphereCast(at, Radius, Vector3.UnitY, lift, out var above, ignore, BlockMask)) lift = MathF.Max(0, above.Distance - 0.05f);
            at += Vector3.UnitY * lift;
        }
        return OutOfTarget(at, world, ignore);
    }

    /// <summary>
    /// A camera pulled in with no room to rise (its back to a wall under a canopy) can come to rest inside the car it
    /// follows; it leaves by the nearest way that is clear: over the roof, out behind, or out to a side.
    /// </summary>
    private Vector3 OutOfTarget(Vector3 at, PhysicsWorld world, Rigidbody? ignore)
    {
        if (KeepOut.IsEmpty) return at;
        var toWorld = Target!.LocalToWorld;
        if (!Matrix4x4.Invert(toWorld, out var toLocal)) return at;
        var p = Vector3.Transform(at, toLocal);
        var min = KeepOut.Min - new Vector3(Radius);
        var max = KeepOut.Max + new Vector3(Radius);
        if (p.X <= min.X || p.X >= max.X || p.Y <= min.Y || p.Y >= max.Y || p.Z <= min.Z || p.Z >= max.Z) return at;
        Span<Vector3> exits = [p with { Y = max.Y }, p with { Z = max.Z }, p with { X = min.X }, p with { X = max.X }];
        var best = Vector3.Transform(exits[0], toWorld);
        float bestDistance = float.MaxValue;
        foreach (var exit in exits)
        {
            var w = Vector3.Transform(exit, toWorld);
            float d = Vector3.Distance(w, at);
            if (d >= bestDistance) continue;
            if (d > 1e-4f && world.SphereCast(at, Radius, (w - at) / d, d, out _, ignore, BlockMask)) continue;
            best = w;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>
    /// Exact step of "close the gap at rate k" towards a goal that moved in a straight line from
    /// <paramref name="goalBefore"/> to <paramref name="goal"/> during the frame; unlike a plain lerp it gives the same
    /// path for any frame length, including the lag behind a goal that keeps moving.
    /// </summary>
    private static Vector3 Follow(Vector3 current, Vector3 goalBefore, Vector3 goal, float k, float dt)
    {
        float e = MathF.Exp(-k * dt);
        return goal + e * (current - goalBefore) - (goal - goalBefore) * ((1 - e) / (k * dt));
    }
}
