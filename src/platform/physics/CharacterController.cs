using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Zanty.Platform.Physics;

/// <summary>
/// A walker's upright capsule. <see cref="Move"/> moves the object at once, sliding along walls and climbing steps up
/// to <see cref="StepOffset"/>, then settles it onto the ground below within the step height (or lets it drop by the
/// delta's downward part); it applies no gravity of its own. The capsule is a kinematic body that follows the transform,
/// so walkers push loose props but are never pushed. Switching <see cref="Collider.Enabled"/> off takes the walker out
/// of the world: no collisions, no triggers (overlaps end with an exit), and Move just translates.
/// </summary>
public sealed class CharacterController : PhysicsCollider
{
    private const float Skin = 0.02f;
    private float radius = 0.3f;
    private float height = 1.8f;

    public CharacterController() => Center = new Vector3(0, 0.9f, 0);

    public float Radius { get => radius; set { radius = value; Changed(); } }
    public float Height { get => height; set { height = value; Changed(); } }

    /// <summary>The tallest kerb or stair the walker steps up onto.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>True when the last <see cref="Move"/> ended standing on something.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The movement the last <see cref="Move"/> actually made.</summary>
    public Vector3 LastMove { get; private set; }

    internal override void BuildShapes(in Matrix4x4 toBody, Vector3 scale, List<RigidBodyShape> into) =>
        into.Add(Place(new CapsuleShape(radius, MathF.Max(1e-3f, height - 2 * radius)), toBody, Center, Quaternion.Identity));

    public void Move(Vector3 delta)
    {
        var start = Transform.Position;
        var world = Runtime?.GetService<PhysicsWorld>();
        if (world == null || Body == null || !Enabled)
        {
            Transform.Position = start + delta;
            IsGrounded = false;
            LastMove = delta;
            return;
        }

        float half = MathF.Max(1e-3f, height * 0.5f - radius);
        var c = start + Center;
        var up = Vector3.UnitY;

        // Lift by the step height first: a capsule resting on the ground would hit it at distance 0 on every sweep.
        float lift = StepOffset;
        if (delta.Y > 0) lift += delta.Y;
        c += up * Sweep(world, c, up, lift, half);

        var rest = new Vector3(delta.X, 0, delta.Z);
        for (int i = 0; i < 3 && rest.LengthSquared() > 1e-10f; i++)
        {
            float len = rest.Length();
            var dir = rest / len;
            if (!world.SweepCapsule(radius, half, c, dir, len + Skin, Body, out var n, out var dist))
            {
                c += rest;
                break;
            }
            float go = MathF.Max(0, dist - Skin);
            c += dir * go;
            rest = dir * (len - go);
            // The sweep normal points into the obstacle: drop that part of what is left and slide along it.
            var flat = new Vector3(n.X, 0, n.Z);
            if (flat.LengthSquared() < 1e-8f) break;
            flat = Vector3.Normalize(flat);
            float into = Vector3.Dot(rest, flat);
            if (into > 0) rest -= flat * into;
        }

        // Settle onto the ground: it is looked for a little below the full drop, and the walker comes to rest a
        // millimetre above it (the sweeps ignore what merely touches the capsule).
        float drop = StepOffset + MathF.Max(0, -delta.Y);
        if (world.SweepCapsule(radius, half, c, -up, drop + 0.05f, Body, out var gn, out var gd) && gd <= drop + 0.01f)
        {
            c -= up * MathF.Max(0, gd - 0.001f);
            IsGrounded = -gn.Y > 0.5f;
        }
        else
        {
            c -= up * drop;
            IsGrounded = false;
        }

        var end = c - Center;
        Transform.Position = end;
        LastMove = end - start;
    }

    private float Sweep(PhysicsWorld world, Vector3 c, Vector3 dir, float len, float half) =>
        len <= 0 ? 0 : world.SweepCapsule(radius, half, c, dir, len + Skin, Body, out _, out var d) ? MathF.Max(0, d - Skin) : len;
}
