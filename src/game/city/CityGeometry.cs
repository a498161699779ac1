using System.Numerics;
using Zanty.Platform.Rendering;

namespace Zanty.Game.City;

/// <summary>
/// The city's static geometry as a list of parts, and their merge into a few large meshes: parts are sorted
/// into square cells of the ground plan and each cell's triangles are merged into chunks of at most 65535
/// vertices, so a 16-bit index buffer holds them and the renderer can cull a chunk by its bounds.
/// </summary>
public sealed class CityGeometry
{
    public const int MaxChunkVertices = 65535;

    internal CityGeometry(IReadOnlyList<CityPart> parts) => Parts = parts;

    public IReadOnlyList<CityPart> Parts { get; }

    /// <summary>Merges the parts into chunks; <paramref name="cellSize"/> is the side of a ground-plan cell in metres.</summary>
    public IReadOnlyList<CityMeshChunk> BuildChunks(float cellSize = 150f)
    {
        if (cellSize <= 0f) throw new ArgumentOutOfRangeException(nameof(cellSize));
        var cells = new SortedDictionary<(int, int), List<int>>();
        for (int i = 0; i < Parts.Count; i++)
        {
            var a = Parts[i].Anchor;
            var key = ((int)MathF.Floor(a.X / cellSize), (int)MathF.Floor(a.Z / cellSize));
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<int>();
            list.Add(i);
        }
        var chunks = new List<CityMeshChunk>();
        var writer = new CityMeshWriter();
        foreach (var list in cells.Values)
        {
            foreach (int i in list)
            {
                var part = Parts[i];
                if (writer.VertexCount + CityMeshWriter.VertexCountOf(part) > MaxChunkVertices) chunks.Add(writer.Flush());
                writer.Add(part);
            }
            if (writer.VertexCount > 0) chunks.Add(writer.Flush());
        }
        return chunks;
    }

    /// <summary>The triangles of one part on their own, for tools and tests.</summary>
    public static CityMeshChunk Mesh(CityPart part)
    {
        var writer = new CityMeshWriter();
        writer.Add(part);
        return writer.Flush();
    }
}
