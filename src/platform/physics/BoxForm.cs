using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Zanty.Platform.Physics;

/// <summary>
/// A box shape as the trigger tracker tests it: half sizes and its place on the body (offset and turn). The overlap
/// test runs the same GJK as the general one, with the box's support written out, so it needs no calls through the
/// shape classes; nearly every trigger pair in the city is box against box.
/// </summary>
internal readonly struct BoxForm
{
    public readonly JVector Half, Offset;
    public readonly JQuaternion Turn;

    private BoxForm(JVector half, JVector offset, JQuaternion turn)
    {
        Half = half;
        Offset = offset;
        Turn = turn;
    }

    /// <summary>The box form of a plain box, or of a box moved and turned (but not scaled or sheared) on its body.</summary>
    public static bool TryFrom(RigidBodyShape shape, out BoxForm form)
    {
        form = default;
        if (shape is BoxShape box)
        {
            form = new BoxForm(box.Size * 0.5f, JVector.Zero, JQuaternion.Identity);
            return true;
        }
        if (shape is not TransformedShape { OriginalShape: BoxShape inner } placed) return false;
        var m = placed.Transformation;
        if (!IsRotation(in m)) return false;
        form = new BoxForm(inner.Size * 0.5f, placed.Translation, JQuaternion.Normalize(JQuaternion.CreateFromMatrix(in m)));
        return true;
    }

    private static bool IsRotation(in JMatrix m)
    {
        // Columns of unit length, at right angles, right-handed.
        var x = new JVector(m.M11, m.M21, m.M31);
        var y = new JVector(m.M12, m.M22, m.M32);
        var z = new JVector(m.M13, m.M23, m.M33);
        const float tol = 1e-4f;
        return MathF.Abs(x.LengthSquared() - 1) < tol && MathF.Abs(y.LengthSquared() - 1) < tol && MathF.Abs(z.LengthSquared() - 1) < tol &&
               MathF.Abs(JVector.Dot(x, y)) < tol && MathF.Abs(JVector.Dot(y, z)) < tol && MathF.Abs(JVector.Dot(z, x)) < tol &&
               JVector.Dot(JVector.Cross(x, y), z) > 0;
    }

    /// <summary>Whether two boxes overlap, each on a body at the given pose.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Overlap(in BoxForm a, in JQuaternion bodyTurnA, in JVector bodyPosA, in BoxForm b, in JQuaternion bodyTurnB, in JVector bodyPosB)
    {
        var qa = bodyTurnA * a.Turn;
        var qb = bodyTurnB * b.Turn;
        var pa = bodyPosA + JVector.Transform(a.Offset, bodyTurnA);
        var pb = bodyPosB + JVector.Transform(b.Offset, bodyTurnB);
        var result = Upright(in a.Half, in qa, in pa, in b.Half, in qb, in pb);
        if (result != 0) return result > 0;
        var sa = new Support(a.Half);
        var sb = new Support(b.Half);
        return NarrowPhase.Overlap(in sa, in sb, in qa, in qb, in pa, in pb);
    }

    /// <summary>
    /// Two boxes standing upright (turned about the vertical only, or upside down) overlap when their heights do and
    /// their footprints do, which four axes settle. +1 overlap, -1 apart, 0 when either box leans or the two are
    /// within a millimetre of touching (the general test decides those).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Upright(in JVector ha, in JQuaternion qa, in JVector pa, in JVector hb, in JQuaternion qb, in JVector pb)
    {
        // How far each box's up axis leans from the vertical; a lean that moves no corner by more than a few
        // hundredths of a millimetre is allowed and counted in the margin.
        float leanA = Lean(in qa), leanB = Lean(in qb);
        const float maxLean = 1e-4f;
        if (leanA > maxLean || leanB > maxLean) return 0;
        float margin = 1e-3f + leanA * (ha.X + ha.Y + ha.Z) + leanB * (hb.X + hb.Y + hb.Z);

        float sep = MathF.Abs(pb.Y - pa.Y) - ha.Y - hb.Y;
        var fa = Footprint(in qa, in ha);
        var fb = Footprint(in qb, in hb);
        float tx = pb.X - pa.X, tz = pb.Z - pa.Z;
        sep = MathF.Max(sep, Gap(fa.XX, fa.XZ, tx, tz, in fa, in fb));
        sep = MathF.Max(sep, Gap(fa.ZX, fa.ZZ, tx, tz, in fa, in fb));
        sep = MathF.Max(sep, Gap(fb.XX, fb.XZ, tx, tz, in fa, in fb));
        sep = MathF.Max(sep, Gap(fb.ZX, fb.ZZ, tx, tz, in fa, in fb));
        return sep > margin ? -1 : sep < -margin ? 1 : 0;
    }

    /// <summary>An upright box's footprint: the ground directions of its own x and z axes and its half sizes along them.</summary>
    private readonly struct Plan(float xx, float xz, float zx, float zz, float hx, float hz)
    {
        public readonly float XX = xx, XZ = xz, ZX = zx, ZZ = zz, HX = hx, HZ = hz;

        /// <summary>Half the footprint's width along a unit direction on the ground.</summary>
        public float Reach(float nx, float nz) => HX * MathF.Abs(XX * nx + XZ * nz) + HZ * MathF.Abs(ZX * nx + ZZ * nz);
    }

    /// <summary>The gap between two footprints along a unit direction on the ground; below zero they overlap along it.</summary>
    private static float Gap(float nx, float nz, float tx, float tz, in Plan a, in Plan b) =>
        MathF.Abs(tx * nx + tz * nz) - a.Reach(nx, nz) - b.Reach(nx, nz);

    /// <summary>The horizontal part of the box's up axis (the vertical column of its rotation).</summary>
    private static float Lean(in JQuaternion q)
    {
        float x = 2 * (q.X * q.Y - q.W * q.Z), z = 2 * (q.Y * q.Z + q.W * q.X);
        return MathF.Max(MathF.Abs(x), MathF.Abs(z));
    }

    private static Plan Footprint(in JQuaternion q, in JVector half)
    {
        float xx = 1 - 2 * (q.Y * q.Y + q.Z * q.Z), xz = 2 * (q.X * q.Z - q.W * q.Y);
        float zx = 2 * (q.X * q.Z + q.W * q.Y), zz = 1 - 2 * (q.X * q.X + q.Y * q.Y);
        // Unit length on the ground (the leaning part, at most maxLean, is dropped).
        float lx = 1 / MathF.Sqrt(xx * xx + xz * xz), lz = 1 / MathF.Sqrt(zx * zx + zz * zz);
        return new Plan(xx * lx, xz * lx, zx * lz, zz * lz, half.X, half.Z);
    }

    private readonly struct Support(JVector half) : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result) =>
            result = new JVector(direction.X >= 0 ? half.X : -half.X, direction.Y >= 0 ? half.Y : -half.Y, direction.Z >= 0 ? half.Z : -half.Z);

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }
}
