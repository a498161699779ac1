using System.Numerics;
using Zanty.Platform.Rendering;

namespace Zanty.Game.City;

/// <summary>
/// Merged triangles of the city parts that fall in one spatial cell: flat arrays ready for a GPU mesh with
/// 16-bit indices (hence never more than 65535 vertices). Triangles are counter-clockwise seen from outside.
/// </summary>
public sealed class CityMeshChunk
{
    internal CityMeshChunk(Vector3[] positions, Vector3[] normals, Rgba[] colors, ushort[] indices, Vector3 min, Vector3 max)
    {
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        BoundsMin = min;
        BoundsMax = max;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Rgba[] Colors { get; }
    public ushort[] Indices { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;
}
