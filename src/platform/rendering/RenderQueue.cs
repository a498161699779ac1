using System.Numerics;
using Zanty.Platform.Engine;

namespace Zanty.Platform.Rendering;

/// <summary>
/// What one frame's 3D view draws, gathered without any drawing so it can be tested headless: opaque
/// renderers, translucent renderers sorted far to near (so nearer glass blends over farther), the static
/// chunks in view near to far (for a chunk with sections, the runs of its indices in view, neighbours joined), and the live
/// particle emitters. Boxes outside the view or past the draw distance are skipped.
/// </summary>
public sealed class RenderQueue
{
    public List<RenderItem> Opaque { get; } = new();
    public List<RenderItem> Translucent { get; } = new();
    /// <summary>Chunks to draw; one with <c>RunCount</c> 0 draws whole, else its runs in <see cref="Runs"/> from <c>FirstRun</c>.</summary>
    public List<(StaticBatch Batch, StaticBatchChunk Chunk, Matrix4x4 World, int FirstRun, int RunCount)> Chunks { get; } = new();

    /// <summary>Index ranges of the sectioned chunks in <see cref="Chunks"/>.</summary>
    public List<(int FirstIndex, int IndexCount)> Runs { get; } = new();

    /// <summary>Sections left out of chunks that are drawn.</summary>
    public int SectionsCulled { get; private set; }
    public List<ParticleEmitter> Emitters { get; } = new();
    public int ChunksCulled { get; private set; }
    public int RenderersCulled { get; private set; }

    /// <summary>The view volume of the last <see cref="Collect"/>.</summary>
    public ViewFrustum Frustum => frustum;

    public void Collect(Runtime runtime, Camera camera, float aspect, RenderSettings settings)
    {
        Opaque.Clear();
        Translucent.Clear();
        Chunks.Clear();
        Runs.Clear();
        Emitters.Clear();
        ChunksCulled = 0;
        SectionsCulled = 0;
        RenderersCulled = 0;
        var frustum = ViewFrustum.Of(camera, aspect);
        var eye = camera.Position;
        float reach = MathF.Min(settings.DrawDistance, camera.Far);
        this.settings = settings;
        this.frustum = frustum;
        this.eye = eye;
        this.reach = reach;
        // A walk over the hierarchy by index: it allocates nothing and skips inactive subtrees whole.
        if (runtime.ActiveScene is { } scene)
        {
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
        }
        Translucent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        // Near chunks first: what they hide behind them fails the depth test before it is shaded.
        Chunks.Sort(nearFirst ??= (a, b) => DistanceTo(a.Chunk.Bounds.Transformed(a.World), this.eye).CompareTo(DistanceTo(b.Chunk.Bounds.Transformed(b.World), this.eye)));
    }

    private Comparison<(StaticBatch Batch, StaticBatchChunk Chunk, Matrix4x4 World, int FirstRun, int RunCount)>? nearFirst;

    private RenderSettings settings = new();
    private ViewFrustum frustum;
    private Vector3 eye;
    private float reach;

    private bool InView(Bounds b) => !settings.ViewCulling || (frustum.Intersects(b) && DistanceTo(b, eye) <= reach);

    private void Visit(SceneObject o)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        var components = o.Components;
        for (int k = 0; k < components.Count; k++)
        {
            switch (components[k])
            {
                case MeshRenderer r when r.IsVisible:
                    var world = o.Transform.LocalToWorld;
                    var box = r.Mesh!.Bounds.Transformed(world);
                    if (!InView(box)) { RenderersCulled++; break; }
                    var item = new RenderItem(r, world, Vector3.Distance(box.Center, eye));
                    (r.Material.Translucent ? Translucent : Opaque).Add(item);
                    break;
                case StaticBatch b when b.IsVisible:
                    var bw = o.Transform.LocalToWorld;
                    var chunks = b.Chunks;
                    for (int c = 0; c < chunks.Count; c++)
                    {
                        if (!InView(chunks[c].Bounds.Transformed(bw))) { ChunksCulled++; continue; }
                        int first = Runs.Count;
                        if (!AddRuns(chunks[c], bw)) { ChunksCulled++; continue; }
                        Chunks.Add((b, chunks[c], bw, first, Runs.Count - first));
                    }
                    break;
                case ParticleEmitter e when settings.Particles && e.IsActiveAndEnabled && e.AliveCount > 0:
                    Emitters.Add(e);
                    break;
            }
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].SceneObject);
    }

    /// <summary>The chunk's sections in view as runs, neighbours in the index order joined; false when none is in view.</summary>
    private bool AddRuns(StaticBatchChunk chunk, Matrix4x4 world)
    {
        var sections = chunk.Sections;
        if (sections.Count == 0 || !settings.ViewCulling) return true;
        int first = Runs.Count;
        for (int i = 0; i < sections.Count; i++)
        {
            var s = sections[i];
            if (!InView(s.Bounds.Transformed(world))) { SectionsCulled++; continue; }
            int last = Runs.Count - 1;
            if (last >= first && Runs[last].FirstIndex + Runs[last].IndexCount == s.FirstIndex)
                Runs[last] = (Runs[last].FirstIndex, Runs[last].IndexCount + s.IndexCount);
            else Runs.Add((s.FirstIndex, s.IndexCount));
        }
        return Runs.Count > first;
    }

    private static float DistanceTo(Bounds b, Vector3 p) => Vector3.Distance(Vector3.Clamp(p, b.Min, b.Max), p);
}
