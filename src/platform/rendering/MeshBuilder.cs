using System.Numerics;

namespace Zanty.Platform.Rendering;

/// <summary>
/// Collects triangles into one mesh: hand-made faces, or whole meshes appended under a transform with a colour.
/// The city builder uses it to merge static parts, since one draw of a merged mesh costs far less than
/// a draw per part.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Rgba> colours = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> indices = new();

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;
    public int IndexCount => indices.Count;

    /// <summary>The box of the vertices from <paramref name="first"/> on.</summary>
    public Bounds BoundsFrom(int first)
    {
        var b = Bounds.Empty;
        for (int i = first; i < positions.Count; i++) b = b.Encapsulate(positions[i]);
        return b;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Rgba colour, Vector2 uv = default)
    {
        positions.Add(position);
        normals.Add(normal);
        colours.Add(colour);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A flat triangle; its normal follows from the counter-clockwise order.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Rgba colour)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        int i = AddVertex(a, n, colour, new Vector2(0, 0));
        AddVertex(b, n, colour, new Vector2(1, 0));
        AddVertex(c, n, colour, new Vector2(0, 1));
        AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>A flat quad of corners in counter-clockwise order seen from its front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Rgba colour)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        int i = AddVertex(a, n, colour, new Vector2(0, 1));
        AddVertex(b, n, colour, new Vector2(1, 1));
        AddVertex(c, n, colour, new Vector2(1, 0));
        AddVertex(d, n, colour, new Vector2(0, 0));
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>
    /// Appends <paramref name="part"/> moved by <paramref name="transform"/>; a <paramref name="tint"/> multiplies its vertex colours.
    /// A mirroring transform flips the winding so faces still point outwards.
    /// </summary>
    public void Append(Mesh part, Matrix4x4 transform, Rgba? tint = null)
    {
        int start = positions.Count;
        // Normals go through the inverse transpose so a stretched wedge keeps its slope normal right.
        var normalMatrix = Matrix4x4.Invert(transform, out var inv) ? Matrix4x4.Transpose(inv) : transform;
        bool mirrored = transform.GetDeterminant() < 0;
        for (int i = 0; i < part.VertexCount; i++)
        {
            var n = Vector3.TransformNormal(part.Normals[i], normalMatrix);
            var len = n.Length();
            var c = part.Colours[i];
            if (tint is { } t) c = new Rgba((byte)(c.R * t.R / 255), (byte)(c.G * t.G / 255), (byte)(c.B * t.B / 255), (byte)(c.A * t.A / 255));
            AddVertex(Vector3.Transform(part.Positions[i], transform), len > 1e-12f ? n / len : Vector3.UnitY, c, part.Uvs?[i] ?? default);
        }
        var idx = part.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            if (mirrored) AddTriangle(start + idx[i], start + idx[i + 2], start + idx[i + 1]);
            else AddTriangle(start + idx[i], start + idx[i + 1], start + idx[i + 2]);
        }
    }

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        colours.Clear();
        uvs.Clear();
        indices.Clear();
    }

    public Mesh Build(string name = "mesh", bool withUvs = true) =>
        new(positions.ToArray(), normals.ToArray(), colours.ToArray(), indices.ToArray(), withUvs ? uvs.ToArray() : null, name);
}
