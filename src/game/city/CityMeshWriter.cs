/*
 * Turns city parts into the arrays of a mesh chunk. Add stores the part's transform, normal matrix
 * and colour in fields, then a shape method sends local corners through Face, Vertex and Triangle,
 * which read those fields. Flush hands over what has gathered and empties the writer for the next
 * chunk. Indices are 16-bit, so a caller must keep VertexCount plus VertexCountOf(part) within
 * 65535 before each Add.
 */
using System.Numerics;
using Zanty.Platform.Rendering;

namespace Zanty.Game.City;

/// <summary>
/// Appends the triangles of parts to growing arrays. Faces are flat (each face has its own vertices) except
/// the sides of cylinders, which are smooth; triangles wind counter-clockwise seen from outside.
/// </summary>
internal sealed class CityMeshWriter
{
    public const int CylinderSides = 10;

    private readonly List<Vector3> positions = new(MaxHint);
    private readonly List<Vector3> normals = new(MaxHint);
    private readonly List<Rgba> colors = new(MaxHint);
    private readonly List<ushort> indices = new(MaxHint * 3 / 2);
    /// <summary>
    /// World-space bounds of the vertices since the last Flush. They start inverted so that the
    /// first vertex replaces both; flushing with no vertices passes the inverted pair on.
    /// </summary>
    private Vector3 min = new(float.MaxValue), max = new(float.MinValue);
    private Matrix4x4 transform, normalTransform;
    private Rgba color;

    private const int MaxHint = 1 << 14;

    public int VertexCount => positions.Count;

    /// <summary>
    /// Must match what Add emits for each shape. A cylinder gives 22 side vertices plus 20 for its
    /// caps, 42 in all; a wedge gives three faces of 4 and two of 3, 18; a prism with n corners
    /// gives n on top and 4 per side, 5n.
    /// </summary>
    public static int VertexCountOf(CityPart part) => part.Shape switch
    {
        CityShape.Box => 24,
        CityShape.Cylinder => 2 * (CylinderSides + 1) + 2 * CylinderSides,
        CityShape.Wedge => 18,
        CityShape.Quad => 4,
        CityShape.Polygon => part.Outline?.Length ?? 0,
        _ => (part.Outline?.Length ?? 0) * 5,
    };

    public void Add(CityPart part)
    {
        transform = part.Transform;
        Matrix4x4.Invert(transform, out var inverse);
        // The inverse transpose keeps normals perpendicular to their faces when the part is scaled
        // unevenly; the plain transform would tilt the normal of a slope.
        normalTransform = Matrix4x4.Transpose(inverse);
        color = GlowMark(part);
        switch (part.Shape)
        {
            case CityShape.Box: Box(); break;
            case CityShape.Cylinder: Cylinder(); break;
            case CityShape.Wedge: Wedge(); break;
            case CityShape.Quad: Face(new(-0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f), new(0.5f, 0f, -0.5f)); break;
            case CityShape.Polygon: Polygon(part.Outline!, 0f); break;
            case CityShape.Prism: Prism(part.Outline!); break;
        }
    }

    /// <summary>Vertex alpha that tells the lit shader what glows at night: 253 the lamp heads, 254 the lit windows.</summary>
    public const byte LampMark = 253, WindowMark = 254;

    /// <summary>
    /// The part's colour, marked when it glows at night: lamp heads shine; about two windows in three are lit,
    /// chosen by the part's place so the pattern stays put.
    /// </summary>
    private static Rgba GlowMark(CityPart part)
    {
        var c = part.Color;
        if (part.Kind == CityPartKind.Prop && c == CityPalette.LampLight) return c with { A = LampMark };
        if (part.Kind != CityPartKind.WindowBand) return c;
        var a = part.Anchor;
        // Hashes the grid cell holding the anchor, about 0.32 by 0.43 by 0.37 units, so bands
        // anchored in one cell share a result. The cast through int lets negative coordinates wrap
        // instead of failing.
        uint h = (uint)(int)MathF.Floor(a.X * 3.1f) * 73856093u ^ (uint)(int)MathF.Floor(a.Y * 2.3f) * 19349663u ^ (uint)(int)MathF.Floor(a.Z * 2.7f) * 83492791u;
        // Remainder 0 leaves the window dark; 1 and 2 light it.
        return (h * 2654435761u >> 16) % 3 == 0 ? c : c with { A = WindowMark };
    }

    /// <summary>
    /// The chunk gets its own copies, so clearing the lists does not touch it. Indices restart at 0
    /// with the emptied lists.
    /// </summary>
    public CityMeshChunk Flush()
    {
        var chunk = new CityMeshChunk(positions.ToArray(), normals.ToArray(), colors.ToArray(), indices.ToArray(), min, max);
        positions.Clear();
        normals.Clear();
        colors.Clear();
        indices.Clear();
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        return chunk;
    }

    private int Vertex(Vector3 local, Vector3 localNormal)
    {
        var p = Vector3.Transform(local, transform);
        positions.Add(p);
        normals.Add(Vector3.Normalize(Vector3.TransformNormal(localNormal, normalTransform)));
        colors.Add(color);
        min = Vector3.Min(min, p);
        max = Vector3.Max(max, p);
        return positions.Count - 1;
    }

    /// <summary>
    /// The casts wrap silently above 65535: index 65536 would become 0 and join the wrong vertex.
    /// </summary>
    private void Triangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>A flat convex face from corners listed counter-clockwise seen from outside.</summary>
    private void Face(params Vector3[] corners)
    {
        // The first three corners alone set the normal, so they must not lie on one line: their
        // cross product would be zero and normalise to NaN.
        var n = Vector3.Normalize(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]));
        int first = Vertex(corners[0], n);
        for (int i = 1; i < corners.Length; i++) Vertex(corners[i], n);
        // Fans out from the first corner, which is why the face must be convex. Four corners give
        // triangles 0-1-2 and 0-2-3.
        for (int i = 1; i + 1 < corners.Length; i++) Triangle(first, first + i, first + i + 1);
    }

    private void Box()
    {
        const float h = 0.5f;
        Face(new(-h, h, -h), new(-h, h, h), new(h, h, h), new(h, h, -h));      // top (+Y)
        Face(new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), new(-h, -h, h));  // bottom (-Y)
        Face(new(-h, -h, h), new(h, -h, h), new(h, h, h), new(-h, h, h));      // south (+Z)
        Face(new(h, -h, -h), new(-h, -h, -h), new(-h, h, -h), new(h, h, -h));  // north (-Z)
        Face(new(h, -h, h), new(h, -h, -h), new(h, h, -h), new(h, h, h));      // east (+X)
        Face(new(-h, -h, -h), new(-h, -h, h), new(-h, h, h), new(-h, h, -h));  // west (-X)
    }

    private void Wedge()
    {
        const float h = 0.5f;
        Face(new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), new(-h, -h, h));  // floor
        Face(new(h, -h, -h), new(-h, -h, -h), new(-h, h, -h), new(h, h, -h));  // the high back (-Z)
        Face(new(-h, h, -h), new(-h, -h, h), new(h, -h, h), new(h, h, -h));    // the slope
        Face(new(h, -h, h), new(h, -h, -h), new(h, h, -h));                    // east side
        Face(new(-h, -h, -h), new(-h, -h, h), new(-h, h, -h));                 // west side
    }

    private void Cylinder()
    {
        const float h = 0.5f, radius = 0.5f;
        int start = positions.Count;
        // Runs one step past the last side, repeating the first position, so the final side needs
        // no wrap-around in its indices.
        for (int i = 0; i <= CylinderSides; i++)
        {
            float a = i * MathF.Tau / CylinderSides;
            var dir = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
            Vertex(dir * radius + new Vector3(0f, -h, 0f), dir);
            Vertex(dir * radius + new Vector3(0f, h, 0f), dir);
        }
        // Going round with increasing angle turns anticlockwise seen from above (x towards -z).
        for (int i = 0; i < CylinderSides; i++)
        {
            // Vertices alternate bottom, top. For the last side, i = 9, b0 is start + 18 and t1 is
            // start + 21, the last one added.
            int b0 = start + 2 * i, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            Triangle(b0, b1, t1);
            Triangle(b0, t1, t0);
        }
        var top = new Vector3[CylinderSides];
        var bottom = new Vector3[CylinderSides];
        for (int i = 0; i < CylinderSides; i++)
        {
            float a = i * MathF.Tau / CylinderSides;
            var dir = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)) * radius;
            top[i] = dir + new Vector3(0f, h, 0f);
            // Filled backwards so that the bottom cap winds the other way and its normal points
            // down.
            bottom[CylinderSides - 1 - i] = dir - new Vector3(0f, h, 0f);
        }
        Face(top);
        Face(bottom);
    }

    private void Polygon(Vector2[] outline, float y)
    {
        var corners = new Vector3[outline.Length];
        // The outline's Y becomes local Z.
        for (int i = 0; i < outline.Length; i++) corners[i] = new Vector3(outline[i].X, y, outline[i].Y);
        Face(corners);
    }

    private void Prism(Vector2[] outline)
    {
        Polygon(outline, 1f);
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            // The modulo joins the last corner back to the first, closing the ring of sides.
            var b = outline[(i + 1) % outline.Length];
            Face(new(a.X, 0f, a.Y), new(b.X, 0f, b.Y), new(b.X, 1f, b.Y), new(a.X, 1f, a.Y));
        }
    }
}
