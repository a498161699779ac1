/*
 * Converts between Euler angles in degrees and quaternions, and steps or measures numbers, vectors
 * and rotations. Angles go in and come out in degrees; radians appear only inside. The functions
 * keep no state, and most guard the inputs where a division or an inverse cosine would break down.
 */
using System.Numerics;

namespace Zanty.Platform.Engine;

/// <summary>Small vector and rotation helpers shared by the engine and the game.</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Yaw about Y, then pitch about X, then roll about Z, all in degrees.</summary>
    public static Quaternion FromEulerDegrees(Vector3 e) =>
        Quaternion.CreateFromYawPitchRoll(e.Y * Deg2Rad, e.X * Deg2Rad, e.Z * Deg2Rad);

    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        // Inverse of CreateFromYawPitchRoll (R = Ry * Rx * Rz).
        var m = Matrix4x4.CreateFromQuaternion(q);
        // M32 is minus the sine of the pitch; the clamp stops rounding from pushing Asin out of
        // range and returning NaN.
        float pitch = MathF.Asin(Math.Clamp(-m.M32, -1f, 1f));
        float yaw, roll;
        if (MathF.Abs(m.M32) < 0.9999f)
        {
            yaw = MathF.Atan2(m.M31, m.M33);
            roll = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            // Within about a degree of straight up or down, yaw and roll turn about the same axis
            // and cannot be told apart, so yaw takes the whole turn.
            yaw = MathF.Atan2(-m.M13, m.M11);
            roll = 0f;
        }
        return new Vector3(Wrap(pitch * Rad2Deg), Wrap(yaw * Rad2Deg), Wrap(roll * Rad2Deg));
    }

    /// <summary>The rotation whose forward (-Z) axis points along <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        // An up vector parallel to forward spans no plane with it, so another axis steps in: Y, or
        // Z when forward itself is near vertical.
        if (MathF.Abs(Vector3.Dot(f, Vector3.Normalize(up))) > 0.9999f)
            up = MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ;
        var m = Matrix4x4.CreateWorld(Vector3.Zero, f, up);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static float Wrap(float degrees)
    {
        // The remainder keeps the sign of its input: -450 leaves -90, which becomes 270.
        degrees %= 360f;
        if (degrees < 0) degrees += 360f;
        return degrees;
    }

    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    /// <summary>
    /// Because t is clamped, the result stays between the ends: Lerp(10, 20, 1.5) gives 20.
    /// </summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        var len = d.Length();
        // Returns the target itself once it is within reach, so a repeated move lands exactly on
        // it without overshooting.
        return len <= maxDistance || len < 1e-9f ? target : current + d / len * maxDistance;
    }

    /// <summary>Signed angle in degrees from <paramref name="from"/> to <paramref name="to"/> about <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var a = Angle(from, to);
        // The cross product gives the sign by the right-hand rule: from X to Z about Y is -90.
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0 ? -a : a;
    }

    public static float Angle(Vector3 a, Vector3 b)
    {
        var den = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        // A zero-length vector has no direction; the angle counts as 0 instead of dividing by
        // zero.
        if (den < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / den, -1f, 1f)) * Rad2Deg;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = AngleBetween(from, to);
        if (angle < 1e-4f) return to;
        // The fraction caps the turn: 90 degrees apart with a limit of 30 moves a third of the
        // way.
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, so the absolute value measures the
        // shorter way; the cap keeps Acos in range.
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return 2f * MathF.Acos(dot) * Rad2Deg;
    }
}
