using System.Numerics;
using Zanty.Platform.Engine;

namespace Zanty.Platform.Rendering;

/// <summary>
/// Static geometry merged at scene build: parts are added with their pose and colour, then <see cref="Build"/>
/// sorts them into square cells of <see cref="CellSize"/> metres on the ground and merges each cell into
/// chunks of at most 65535 vertices (16-bit indices). With <see cref="SectionSize"/> set, each cell's parts are
/// laid in squares of that size, one section per square, so the view culls inside a chunk too. The desktop draws
/// each chunk (or the sections of it) in view, all with one <see cref="Material"/>, at the batch object's pose.
/// </summary>
public sealed class StaticBatch : Component
{
    private readonly List<(Mesh Mesh, Matrix4x4 Pose, Rgba? Tint)> parts = new();
    private readonly List<StaticBatchChunk> chunks = new();

    public float CellSize { get; set; } = 120f;

    /// <summary>The edge of the squares a cell's parts are sectioned by; 0 makes chunks of one section.</summary>
    public float SectionSize { get; set; }
    public int MaxVerticesPerChunk { get; set; } = Mesh.MaxVertices16;
    public Material Material { get; set; } = new();
    public bool Enabled { get; set; } = true;

    public IReadOnlyList<StaticBatchChunk> Chunks => chunks;
    public int PendingParts => parts.Count;

    /// <summary>
    /// Solid boxes in the batch's space that lie wholly inside what its chunks draw opaque (a building's body, not
    /// its windows or roof edge): the view leaves out what they hide. They are used only while the batch is drawn
    /// and its pose keeps the axes (no turn), so a box stays a box in the world.
    /// </summary>
    public IReadOnlyList<Bounds> Occluders
    {
        get => occluders;
        set
        {
            occluders = value;
            occluderIndex = null;
        }
    }

    private IReadOnlyList<Bounds> occluders = [];
    private (Bounds[] Boxes, int[] Start, int Chunks)? occluderIndex;

    /// <summary>
    /// The occluders by the chunk whose box holds them, so the view looks only at those of chunks in view: chunk
    /// <c>c</c>'s are <c>Boxes[Start[c]..Start[c + 1]]</c>; those no chunk holds come last, from <c>Start[Chunks.Count]</c>.
    /// Made on first use and again when chunks are added.
    /// </summary>
    internal (Bounds[] Boxes, int[] Start) OccludersByChunk()
    {
        if (occluderIndex is { } known && known.Chunks == chunks.Count) return (known.Boxes, known.Start);
        var home = new int[occluders.Count];
        var start = new int[chunks.Count + 2];
        for (int i = 0; i < occluders.Count; i++)
        {
            var o = occluders[i];
            int c = 0;
            while (c < chunks.Count && !(chunks[c].Bounds.Contains(o.Min) && chunks[c].Bounds.Contains(o.Max))) c++;
            home[i] = c;
            start[c + 1]++;
        }
        for (int c = 0; c <= chunks.Count; c++) start[c + 1] += start[c];
        var boxes = new Bounds[occluders.Count];
        var next = (int[])start.Clone();
        for (int i = 0; i < occluders.Count; i++) boxes[next[home[i]]++] = occluders[i];
        occluderIndex = (boxes, start, chunks.Count);
        return (boxes, start);
    }

    public bool IsVisible => Enabled && IsAttached && SceneObject.ActiveInHierarchy && !SceneObject.IsDestroyed;

    /// <summary>Queues a part at a pose in the batch's space; it is merged on <see cref="Build"/>.</summary>
    public void Add(Mesh mesh, Matrix4x4 pose, Rgba? tint = null)
    {
        if (mesh.VertexCount > MaxVerticesPerChunk)
            throw new ArgumentException($"part '{mesh.Name}' has {mesh.VertexCount} vertices, more than a chunk holds");
        parts.Add((mesh, pose, tint));
    }

    public void Add(Mesh mesh, Vector3 position, Rgba? tint = null) => Add(mesh, Matrix4x4.CreateTranslation(position), tint);

    /// <summary>
    /// Adds chunks merged before, by another batch's <see cref="Build"/>, as they are: their meshes are shared, not
    /// copied, so a mesh drawn by more than one batch is uploaded once.
    /// </summary>
    public void AddChunks(IEnumerable<StaticBatchChunk> built) => chunks.AddRange(built);

    /// <summary>Merges the queued parts into chunks (added to any built before) and forgets the parts.</summary>
    public void Build()
    {
        if (CellSize <= 0) throw new InvalidOperationException("cell size must be positive");
        var cells = new Dictionary<(int, int), List<int>>();
        for (int i = 0; i < parts.Count; i++)
        {
            var c = parts[i].Mesh.Bounds.Transformed(parts[i].Pose).Center;
            var key = ((int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Z / CellSize));
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<int>();
            list.Add(i);
        }
        var builder = new MeshBuilder();
        var sections = new List<StaticBatchSection>();
        foreach (var key in cells.Keys.OrderBy(k => k.Item1).ThenBy(k => k.Item2))
        {
            foreach (var square in Squares(cells[key]))
            {
                int first = builder.IndexCount, firstVertex = builder.VertexCount;
                foreach (var i in square)
                {
                    var (mesh, pose, tint) = parts[i];
                    if (builder.VertexCount + mesh.VertexCount > MaxVerticesPerChunk)
                    {
                        Close(builder, sections, first, firstVertex);
                        Flush(builder, sections);
                        first = firstVertex = 0;
                    }
                    builder.Append(mesh, pose, tint);
                }
                Close(builder, sections, first, firstVertex);
            }
            Flush(builder, sections);
        }
        parts.Clear();
    }

    /// <summary>A cell's parts by section square (in row order), or all in one when there are no sections.</summary>
    private IEnumerable<List<int>> Squares(List<int> cell)
    {
        if (SectionSize <= 0) return [cell];
        var squares = new SortedDictionary<(int, int), List<int>>();
        foreach (var i in cell)
        {
            var c = parts[i].Mesh.Bounds.Transformed(parts[i].Pose).Center;
            var key = ((int)MathF.Floor(c.Z / SectionSize), (int)MathF.Floor(c.X / SectionSize));
            if (!squares.TryGetValue(key, out var list)) squares[key] = list = new List<int>();
            list.Add(i);
        }
        return squares.Values;
    }

    private void Close(MeshBuilder builder, List<StaticBatchSection> sections, int first, int firstVertex)
    {
        if (SectionSize > 0 && builder.IndexCount > first)
            sections.Add(new StaticBatchSection(first, builder.IndexCount - first, builder.BoundsFrom(firstVertex)));
    }

    private void Flush(MeshBuilder builder, List<StaticBatchSection> sections)
    {
        if (builder.VertexCount == 0) return;
        var mesh = builder.Build($"batch chunk {chunks.Count}", withUvs: false);
        chunks.Add(new StaticBatchChunk(mesh, mesh.Bounds) { Sections = sections.ToArray() });
        builder.Clear();
        sections.Clear();
    }

    public int VertexCount => chunks.Sum(c => c.Mesh.VertexCount);
    public int TriangleCount => chunks.Sum(c => c.Mesh.TriangleCount);
}
