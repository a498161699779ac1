using System.Numerics;

namespace Zanty.Platform.Rendering;

/// <summary>
/// Triangles with per-vertex positions, normals and colours, and optional texture coordinates. Triangles wind
/// counter-clockwise seen from their front. The desktop uploads a mesh once and redraws the upload; call
/// <see cref="MarkChanged"/> after editing the arrays in place so it uploads again.
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices16 = 65535;

    public Mesh(Vector3[] positions, Vector3[] normals, Rgba[] colours, int[] indices, Vector2[]? uvs = null, string name = "mesh")
    {
        if (normals.Length != positions.Length || colours.Length != positions.Length || (uvs != null && uvs.Length != positions.Length))
            throw new ArgumentException("every vertex array must have one entry per position");
        if (indices.Length % 3 != 0) throw new ArgumentException("indices must come in threes");
        foreach (var i in indices)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"index {i} is outside the {positions.Length} vertices");
        Positions = positions;
        Normals = normals;
        Colours = colours;
        Indices = indices;
        Uvs = uvs;
        Name = name;
        RecalculateBounds();
    }

    public string Name { get; set; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Rgba[] Colours { get; }
    public Vector2[]? Uvs { get; }
    public int[] Indices { get; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>16-bit when every index fits; a 32-bit mesh is drawn unindexed by the desktop.</summary>
    public IndexFormat IndexFormat => VertexCount <= MaxVertices16 ? IndexFormat.UInt16 : IndexFormat.UInt32;

    /// <summary>The box around the vertices in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Goes up on every <see cref="MarkChanged"/>, so the desktop knows its upload is stale.</summary>
    public int Version { get; private set; }

    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    private void RecalculateBounds()
    {
        var b = Bounds.Empty;
        foreach (var p in Positions) b = b.Encapsulate(p);
        Bounds = b;
    }
}
