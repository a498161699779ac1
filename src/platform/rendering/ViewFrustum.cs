using System.Numerics;

namespace Zanty.Platform.Rendering;

/// <summary>The six planes of a camera's view volume, for skipping boxes the camera cannot see.</summary>
public readonly struct ViewFrustum
{
    private readonly Planes planes;

    [System.Runtime.CompilerServices.InlineArray(6)]
    private struct Planes { private Plane first; }

    public ViewFrustum(Matrix4x4 viewProjection)
    {
        // Gribb and Hartmann: each plane is a sum or difference of the matrix's columns (row-vector convention).
        var m = viewProjection;
        planes[0] = Make(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41);
        planes[1] = Make(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41);
        planes[2] = Make(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42);
        planes[3] = Make(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42);
        planes[4] = Make(m.M13, m.M23, m.M33, m.M43);
        planes[5] = Make(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43);
    }

    public static ViewFrustum Of(Camera camera, float aspect) => new(camera.View * camera.Projection(aspect));

    private static Plane Make(float a, float b, float c, float d)
    {
        var n = new Vector3(a, b, c);
        var len = n.Length();
        return new Plane(n / len, d / len);
    }

    /// <summary>False only when the box lies wholly outside one plane (boxes near a corner may pass).</summary>
    public bool Intersects(Bounds box)
    {
        if (box.IsEmpty) return false;
        foreach (var p in planes)
        {
            // The box corner farthest along the plane normal.
            var v = new Vector3(p.Normal.X >= 0 ? box.Max.X : box.Min.X, p.Normal.Y >= 0 ? box.Max.Y : box.Min.Y, p.Normal.Z >= 0 ? box.Max.Z : box.Min.Z);
            if (Vector3.Dot(p.Normal, v) + p.D < 0) return false;
        }
        return true;
    }
}
