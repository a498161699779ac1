using System.Numerics;
using Jitter2.LinearMath;

namespace Zanty.Platform.Physics;

/// <summary>Conversions between System.Numerics (the engine's maths) and Jitter2's types; nothing outside this folder sees the latter.</summary>
internal static class Conv
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToN(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToN(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static JMatrix ToJMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());
}
