namespace Zanty.Platform.Rendering;

/// <summary>
/// One merged mesh of a static batch and its box in the batch's space, with its sections: runs of its triangles
/// (index ranges, in order) that lie on one patch of ground, each with its own box, so a chunk the view only
/// grazes draws only the runs in view. A chunk without sections draws whole.
/// </summary>
public sealed record StaticBatchChunk(Mesh Mesh, Bounds Bounds)
{
    public IReadOnlyList<StaticBatchSection> Sections { get; init; } = [];
}

/// <summary>A run of a chunk's indices, <see cref="IndexCount"/> from <see cref="FirstIndex"/>, and the box of its triangles.</summary>
public readonly record struct StaticBatchSection(int FirstIndex, int IndexCount, Bounds Bounds);
