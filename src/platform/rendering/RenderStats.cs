namespace Zanty.Platform.Rendering;

/// <summary>What the last frame's 3D view cost: draw calls and triangles sent, chunks culled, particles and lamps drawn.</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; set; }
    public int Triangles { get; set; }
    public int ChunksDrawn { get; set; }
    public int ChunksCulled { get; set; }
    public int Particles { get; set; }

    /// <summary>Sections and renderers left out as hidden behind the occluders, and the occluders drawn for that.</summary>
    public int Hidden { get; set; }
    public int Occluders { get; set; }

    /// <summary>Lamps lighting the view.</summary>
    public int Lights { get; set; }

    public void Reset()
    {
        DrawCalls = 0;
        Triangles = 0;
        ChunksDrawn = 0;
        ChunksCulled = 0;
        Particles = 0;
        Hidden = 0;
        Occluders = 0;
        Lights = 0;
    }

    public override string ToString() =>
        $"{DrawCalls} draw calls, {Triangles} triangles, {ChunksDrawn} chunks drawn, {ChunksCulled} culled, {Hidden} hidden behind {Occluders} occluders, {Particles} particles, {Lights} lights";
}
