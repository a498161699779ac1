using System.Numerics;
using Zanty.Platform.Engine;

namespace Zanty.Platform.Rendering;

/// <summary>
/// What one frame's 3D view draws, gathered without any drawing so it can be tested headless: opaque
/// renderers, translucent renderers sorted far to near (so nearer glass blends over farther), the static
/// chunks in view near to far (for a chunk with sections, the runs of its indices in view, neighbours joined), and the live
/// particle emitters. Boxes outside the view or past the draw distance are skipped, and so are boxes hidden behind
/// the static batches' occluders (<see cref="StaticBatch.Occluders"/>, see <see cref="OcclusionBuffer"/>).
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
        batches.Clear();
        opaqueBoxes.Clear();
        translucentBoxes.Clear();
        ChunksCulled = 0;
        SectionsCulled = 0;
        RenderersCulled = 0;
        SectionsHidden = 0;
        RenderersHidden = 0;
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
        // The batches' solid boxes first, then everything else is tested against what they hide.
        occluding = settings.ViewCulling && settings.OcclusionCulling && DrawOccluders(camera, aspect);
        for (int k = 0; k < batches.Count; k++)
        {
            var (b, bw) = batches[k];
            var chunks = b.Chunks;
            for (int c = 0; c < chunks.Count; c++)
            {
                var box = chunks[c].Bounds.Transformed(bw);
                if (!InView(box)) { ChunksCulled++; continue; }
                if (chunks[c].Sections.Count == 0 && Hidden(box)) { SectionsHidden++; ChunksCulled++; continue; }
                int first = Runs.Count;
                if (!AddRuns(chunks[c], bw)) { ChunksCulled++; continue; }
                Chunks.Add((b, chunks[c], bw, first, Runs.Count - first));
            }
        }
        if (occluding)
        {
            RenderersHidden += LeaveOutHidden(Opaque, opaqueBoxes);
            RenderersHidden += LeaveOutHidden(Translucent, translucentBoxes);
        }
        Translucent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        // Near chunks first: what they hide behind them fails the depth test before it is shaded.
        Chunks.Sort(nearFirst ??= (a, b) => DistanceTo(a.Chunk.Bounds.Transformed(a.World), this.eye).CompareTo(DistanceTo(b.Chunk.Bounds.Transformed(b.World), this.eye)));
    }

    /// <summary>Sections (or whole chunks without sections) left out as hidden behind the batches' occluders.</summary>
    public int SectionsHidden { get; private set; }

    /// <summary>Renderers left out as hidden behind the batches' occluders.</summary>
    public int RenderersHidden { get; private set; }

    /// <summary>Occluders drawn into the coarse picture by the last <see cref="Collect"/>.</summary>
    public int OccludersDrawn => occluding ? occlusion.OccluderCount : 0;

    /// <summary>The coarse depth picture of the last <see cref="Collect"/>'s occluders.</summary>
    public OcclusionBuffer Occlusion => occlusion;

    /// <summary>Occluders nearer than this many times their size are not worth drawing into the coarse picture.</summary>
    private const float MinOccluderSize = 0.04f;

    /// <summary>The most occluders drawn in a frame, the largest on screen first.</summary>
    public const int MaxOccluders = 96;

    private readonly OcclusionBuffer occlusion = new();
    private readonly List<(StaticBatch Batch, Matrix4x4 World)> batches = new();
    private readonly List<Bounds> opaqueBoxes = new(), translucentBoxes = new();
    private float[] occluderKeys = new float[256];
    private Bounds[] occluderBoxes = new Bounds[256];
    private bool occluding;

    /// <summary>
    /// Draws the drawn batches' occluders in view into the coarse picture, the largest on screen first; false when
    /// none covers anything. An occluder's own section is in view whenever it is (the section's box holds it), and
    /// one hidden by another cannot be what hides anything, so what the picture hides is hidden by drawn geometry.
    /// </summary>
    private bool DrawOccluders(Camera camera, float aspect)
    {
        occlusion.Begin(eye, camera.Forward, camera.Up, camera.FieldOfView * MathUtil.Deg2Rad, aspect, camera.Near);
        int count = 0;
        for (int k = 0; k < batches.Count; k++)
        {
            var (b, world) = batches[k];
            if (b.Occluders.Count == 0 || !KeepsAxes(world)) continue;
            var (boxes, start) = b.OccludersByChunk();
            var chunks = b.Chunks;
            for (int c = 0; c <= chunks.Count; c++)
            {
                if (start[c] == start[c + 1] || c < chunks.Count && !InView(chunks[c].Bounds.Transformed(world))) continue;
                for (int n = start[c]; n < start[c + 1]; n++)
                {
                    var box = boxes[n].Transformed(world);
                    if (!InView(box)) continue;
                    float distance = DistanceTo(box, eye);
                    float size = box.Size.Length();
                    if (distance <= 0f || size < MinOccluderSize * distance) continue;
                    if (count == occluderKeys.Length)
                    {
                        Array.Resize(ref occluderKeys, count * 2);
                        Array.Resize(ref occluderBoxes, count * 2);
                    }
                    occluderKeys[count] = -size / distance;
                    occluderBoxes[count++] = box;
                }
            }
        }
        if (count > MaxOccluders) Array.Sort(occluderKeys, occluderBoxes, 0, count);
        count = Math.Min(count, MaxOccluders);
        // Near ones first: a box behind what is already covered nearer is skipped without drawing it.
        for (int i = 0; i < count; i++) occluderKeys[i] = DistanceTo(occluderBoxes[i], eye);
        Array.Sort(occluderKeys, occluderBoxes, 0, count);
        for (int i = 0; i < count; i++) occlusion.AddOccluder(occluderBoxes[i]);
        return occlusion.OccluderCount > 0;
    }

    /// <summary>A pose without a turn: an axis-aligned box stays the same box in the world.</summary>
    private static bool KeepsAxes(Matrix4x4 m) =>
        m.M12 == 0f && m.M13 == 0f && m.M21 == 0f && m.M23 == 0f && m.M31 == 0f && m.M32 == 0f &&
        m.M14 == 0f && m.M24 == 0f && m.M34 == 0f && m.M44 == 1f;

    private bool Hidden(Bounds box) => occluding && occlusion.IsHidden(box);

    /// <summary>Takes the hidden items out of <paramref name="items"/> (kept in order) and counts them.</summary>
    private int LeaveOutHidden(List<RenderItem> items, List<Bounds> boxes)
    {
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            if (occlusion.IsHidden(boxes[i])) continue;
            items[kept++] = items[i];
        }
        int hidden = items.Count - kept;
        items.RemoveRange(kept, hidden);
        return hidden;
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
                    if (r.Material.Translucent) { Translucent.Add(item); translucentBoxes.Add(box); }
                    else { Opaque.Add(item); opaqueBoxes.Add(box); }
                    break;
                case StaticBatch b when b.IsVisible:
                    batches.Add((b, o.Transform.LocalToWorld));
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
            var box = s.Bounds.Transformed(world);
            if (!InView(box)) { SectionsCulled++; continue; }
            if (Hidden(box)) { SectionsHidden++; continue; }
            int last = Runs.Count - 1;
            if (last >= first && Runs[last].FirstIndex + Runs[last].IndexCount == s.FirstIndex)
                Runs[last] = (Runs[last].FirstIndex, Runs[last].IndexCount + s.IndexCount);
            else Runs.Add((s.FirstIndex, s.IndexCount));
        }
        return Runs.Count > first;
    }

    private static float DistanceTo(Bounds b, Vector3 p) => Vector3.Distance(Vector3.Clamp(p, b.Min, b.Max), p);
}
