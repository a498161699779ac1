using System.Numerics;

namespace Zanty.Tests.City;

/// <summary>Small 2D helpers in the ground plane (XZ) for checking the city's polygons.</summary>
internal static class Plane
{
    public const float Tolerance = 1e-3f;

    /// <summary>Whether a point lies in a convex polygon (edges included), whatever its winding.</summary>
    public static bool Contains(IReadOnlyList<Vector3> polygon, Vector3 point)
    {
        bool pos = false, neg = false;
        for (int i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            float cross = (b.X - a.X) * (point.Z - a.Z) - (b.Z - a.Z) * (point.X - a.X);
            float len = MathF.Sqrt((b.X - a.X) * (b.X - a.X) + (b.Z - a.Z) * (b.Z - a.Z));
            if (cross > Tolerance * len) pos = true;
            if (cross < -Tolerance * len) neg = true;
        }
        return !(pos && neg);
    }

    /// <summary>Whether two convex polygons overlap by more than a sliver (separating axis test in XZ).</summary>
    public static bool Overlap(IReadOnlyList<Vector3> a, IReadOnlyList<Vector3> b, float margin = 0.01f)
    {
        foreach (var poly in new[] { a, b })
            for (int i = 0; i < poly.Count; i++)
            {
                var e = poly[(i + 1) % poly.Count] - poly[i];
                var axis = Vector2.Normalize(new Vector2(-e.Z, e.X));
                var (amin, amax) = Project(a, axis);
                var (bmin, bmax) = Project(b, axis);
                if (amax - margin <= bmin || bmax - margin <= amin) return false;
            }
        return true;
    }

    private static (float, float) Project(IReadOnlyList<Vector3> poly, Vector2 axis)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var v in poly)
        {
            float d = v.X * axis.X + v.Z * axis.Y;
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
        return (min, max);
    }

    /// <summary>The four floor corners of a box turned by a yaw about +Y.</summary>
    public static Vector3[] Footprint(Vector3 center, Vector3 size, float yaw)
    {
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        float hx = size.X / 2f, hz = size.Z / 2f;
        return [center + Vector3.Transform(new Vector3(-hx, 0, -hz), rot), center + Vector3.Transform(new Vector3(-hx, 0, hz), rot),
                center + Vector3.Transform(new Vector3(hx, 0, hz), rot), center + Vector3.Transform(new Vector3(hx, 0, -hz), rot)];
    }
}
