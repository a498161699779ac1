using System.Numerics;

namespace Zanty.Platform.Rendering;

/// <summary>
/// The game's primitive shapes, each centred on the origin of its own space unless said otherwise, with
/// flat-shaded faces (own vertices per face) except the round side of the cylinder.
/// </summary>
public static class MeshFactory
{
    /// <summary>
    /// A box of the given size: 24 vertices, 12 triangles. Boxes of one size and colour are one mesh, made once per
    /// process and shared by every scene that shows one (people are a dozen boxes each): nothing edits a box once made.
    /// </summary>
    public static Mesh Box(Vector3 size, Rgba colour) =>
        Boxes.GetOrAdd(new BoxKey(size, colour), static k =>
        {
            var b = new MeshBuilder();
            AddBox(b, Vector3.Zero, k.Size, k.Colour);
            return b.Build("box");
        });

    // Keyed by the sizes' bits: -0 and 0 make boxes of different vertices, and the shared box must be the one asked for.
    private readonly record struct BoxKey(int X, int Y, int Z, Rgba Colour)
    {
        public BoxKey(Vector3 size, Rgba colour)
            : this(BitConverter.SingleToInt32Bits(size.X), BitConverter.SingleToInt32Bits(size.Y), BitConverter.SingleToInt32Bits(size.Z), colour) { }

        public Vector3 Size => new(BitConverter.Int32BitsToSingle(X), BitConverter.Int32BitsToSingle(Y), BitConverter.Int32BitsToSingle(Z));
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<BoxKey, Mesh> Boxes = new();

    public static Mesh Box(float size, Rgba colour) => Box(new Vector3(size), colour);

    /// <summary>Adds a box's six faces to <paramref name="b"/>.</summary>
    public static void AddBox(MeshBuilder b, Vector3 center, Vector3 size, Rgba colour)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        b.AddQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), colour);      // +X
        b.AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), colour);  // -X
        b.AddQuad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), colour);      // +Y
        b.AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), colour);  // -Y
        b.AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), colour);      // +Z
        b.AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), colour);  // -Z
    }

    /// <summary>
    /// An upright cylinder centred on the origin: a smooth side of 2 × (segments + 1) vertices and, with caps,
    /// two flat discs of segments + 1 vertices each.
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int segments, Rgba colour, bool caps = true)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "a cylinder needs at least 3 segments");
        var b = new MeshBuilder();
        float hy = height * 0.5f;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var n = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a));
            float u = (float)i / segments;
            b.AddVertex(n * radius + new Vector3(0, -hy, 0), n, colour, new Vector2(u, 1));
            b.AddVertex(n * radius + new Vector3(0, hy, 0), n, colour, new Vector2(u, 0));
        }
        for (int i = 0; i < segments; i++)
        {
            int lo = i * 2, hi = lo + 1, lo2 = lo + 2, hi2 = lo + 3;
            b.AddTriangle(lo, lo2, hi2);
            b.AddTriangle(lo, hi2, hi);
        }
        if (caps)
        {
            AddDisc(b, hy, radius, segments, Vector3.UnitY, colour);
            AddDisc(b, -hy, radius, segments, -Vector3.UnitY, colour);
        }
        return b.Build("cylinder");
    }

    private static void AddDisc(MeshBuilder b, float y, float radius, int segments, Vector3 normal, Rgba colour)
    {
        int centre = b.AddVertex(new Vector3(0, y, 0), normal, colour, new Vector2(0.5f, 0.5f));
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            float c = MathF.Cos(a), s = -MathF.Sin(a);
            b.AddVertex(new Vector3(c * radius, y, s * radius), normal, colour, new Vector2(0.5f + c * 0.5f, 0.5f + s * 0.5f));
        }
        for (int i = 0; i < segments; i++)
        {
            int a = centre + 1 + i, c = centre + 1 + (i + 1) % segments;
            // The ring runs counter-clockwise seen from above, so the bottom disc takes the reverse order.
            if (normal.Y > 0) b.AddTriangle(centre, a, c); else b.AddTriangle(centre, c, a);
        }
    }

    /// <summary>A flat, upward-facing rectangle in the XZ plane; <paramref name="uvTiles"/> repeats a texture across it.</summary>
    public static Mesh Plane(float width, float depth, Rgba colour, float uvTiles = 1f)
    {
        float x = width * 0.5f, z = depth * 0.5f;
        var n = Vector3.UnitY;
        var b = new MeshBuilder();
        b.AddVertex(new Vector3(-x, 0, z), n, colour, new Vector2(0, uvTiles));
        b.AddVertex(new Vector3(x, 0, z), n, colour, new Vector2(uvTiles, uvTiles));
        b.AddVertex(new Vector3(x, 0, -z), n, colour, new Vector2(uvTiles, 0));
        b.AddVertex(new Vector3(-x, 0, -z), n, colour, new Vector2(0, 0));
        b.AddTriangle(0, 1, 2);
        b.AddTriangle(0, 2, 3);
        return b.Build("plane");
    }

    /// <summary>
    /// A ramp on a footprint of size.X by size.Z, standing on y = 0: flat at the back (+Z) and rising to size.Y
    /// at the front (-Z, the forward axis), so a car driving forward climbs it. 18 vertices, 8 triangles.
    /// </summary>
    public static Mesh Wedge(Vector3 size, Rgba colour)
    {
        float x = size.X * 0.5f, z = size.Z * 0.5f, y = size.Y;
        var b = new MeshBuilder();
        Vector3 bl = new(-x, 0, z), br = new(x, 0, z), fl = new(-x, 0, -z), fr = new(x, 0, -z);
        Vector3 tl = new(-x, y, -z), tr = new(x, y, -z);
        b.AddQuad(fl, fr, br, bl, colour);  // bottom
        b.AddQuad(fr, fl, tl, tr, colour);  // front wall
        b.AddQuad(bl, br, tr, tl, colour);  // slope
        b.AddTriangle(br, fr, tr, colour);  // right side
        b.AddTriangle(fl, bl, tl, colour);  // left side
        return b.Build("wedge");
    }
}
