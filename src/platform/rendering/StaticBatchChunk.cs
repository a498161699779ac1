namespace Zanty.Platform.Rendering;

/// <summary>One merged mesh of a static batch and its box in the batch's space.</summary>
public sealed record StaticBatchChunk(Mesh Mesh, Bounds Bounds);
