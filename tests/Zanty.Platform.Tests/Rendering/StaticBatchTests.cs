/*
 * Checks how static geometry is merged into chunks and how a render queue picks what to draw from
 * them. The batch tests add boxes, call Build and then inspect the chunks, their bounds and their
 * sections. The queue tests build a headless scene with a camera and call Collect, which fills the
 * lists of chunks, runs and renderers that the assertions read. The camera looks down -Z
 * throughout, so the signs of the z positions decide what is in view.
 */
using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Rendering;

namespace Zanty.Platform.Tests.Rendering;

public class StaticBatchTests
{
    [Fact]
    public void A_cell_too_big_for_one_mesh_splits_into_chunks_of_at_most_65535_vertices()
    {
        var batch = new StaticBatch { CellSize = 1000f };
        var box = MeshFactory.Box(1, Rgba.White);
        // The centres span 0 to 59 in x and 0 to 49 in z, so one 1000-unit cell takes them all and
        // only the vertex limit can split it.
        for (int i = 0; i < 3000; i++) batch.Add(box, new Vector3(i % 60, 0, i / 60));
        batch.Build();

        // A box has 24 vertices, so 3000 of them make 72,000: too many for one mesh with 16-bit
        // indices, but few enough for two.
        Assert.Equal(2, batch.Chunks.Count);
        Assert.All(batch.Chunks, c => Assert.InRange(c.Mesh.VertexCount, 1, Mesh.MaxVertices16));
        Assert.All(batch.Chunks, c => Assert.Equal(IndexFormat.UInt16, c.Mesh.IndexFormat));
        Assert.Equal(3000 * 24, batch.VertexCount);
        Assert.Equal(3000 * 12, batch.TriangleCount);
        Assert.All(batch.Chunks, c => Assert.All(c.Mesh.Positions, p => Assert.True(c.Bounds.Contains(p))));
        // Build uses up the queued parts, so none are left waiting.
        Assert.Equal(0, batch.PendingParts);
    }

    [Fact]
    public void Parts_are_grouped_by_ground_cell_so_each_chunk_is_compact()
    {
        var batch = new StaticBatch { CellSize = 100f };
        var box = MeshFactory.Box(2, Rgba.White);
        // With 100-unit cells, x = 10 and 50 share cell 0 while 250 and 260 share cell 2; z = 10
        // and 420 fall in cells 0 and 4. Eight boxes therefore give 2 x 2 = 4 chunks of two boxes.
        foreach (var x in new[] { 10f, 50f, 250f, 260f })
            foreach (var z in new[] { 10f, 420f })
                batch.Add(box, new Vector3(x, 1, z));
        batch.Build();

        Assert.Equal(4, batch.Chunks.Count);
        Assert.All(batch.Chunks, c => Assert.True(c.Bounds.Size.X < 100f && c.Bounds.Size.Z < 100f));
    }

    [Fact]
    public void Chunks_behind_the_camera_or_past_the_far_plane_are_culled()
    {
        var host = new HeadlessHost();
        StaticBatch? batch = null;
        host.Runtime.StartEmptyScene("t", s =>
        {
            var cam = s.CreateObject("cam", new Vector3(0, 2, 0)).AddComponent<Camera>();
            cam.Far = 300f;
            // Forward is -Z: the chunk at z = -50 is in view, the one at +50 behind, the one at -500 too far.
            batch = s.CreateObject("city").AddComponent<StaticBatch>();
            // Cells of 40 units keep the three boxes in separate chunks, so each can be culled by
            // itself.
            batch.CellSize = 40f;
            foreach (var z in new[] { -50f, 50f, -500f }) batch.Add(MeshFactory.Box(4, Rgba.White), new Vector3(0, 2, z));
            batch.Build();
        });
        var q = new RenderQueue();
        var settings = new RenderSettings();
        q.Collect(host.Runtime, Camera.Active(host.Runtime)!, 16f / 9f, settings);

        var drawn = Assert.Single(q.Chunks);
        Assert.Equal(-50f, drawn.Chunk.Bounds.Center.Z, 3);
        Assert.Equal(2, q.ChunksCulled);

        settings.ViewCulling = false;
        // The same queue is used again: a count of 3 shows that Collect replaces the earlier
        // result instead of adding to it, and that without view culling even the chunk past the
        // far plane is kept.
        q.Collect(host.Runtime, Camera.Active(host.Runtime)!, 16f / 9f, settings);
        Assert.Equal(3, q.Chunks.Count);
    }

    [Fact]
    public void Translucent_renderers_come_far_to_near_after_opaque_ones_and_hidden_ones_are_left_out()
    {
        var host = new HeadlessHost();
        SceneObject? hidden = null;
        MeshRenderer? disabled = null;
        host.Runtime.StartEmptyScene("t", s =>
        {
            s.CreateObject("cam").AddComponent<Camera>();
            var mesh = MeshFactory.Box(1, Rgba.White);
            // The creation order 10, 30, 20 is sorted in neither direction, so the expected order
            // can only come from sorting by distance.
            foreach (var z in new[] { -10f, -30f, -20f })
                MeshRenderer.Add(s.CreateObject($"glass{-z}", new Vector3(0, 0, z)), mesh, new Material(Rgba.White, translucent: true));
            MeshRenderer.Add(s.CreateObject("wall", new Vector3(0, 0, -40)), mesh, new Material());
            hidden = s.CreateObject("hidden", new Vector3(0, 0, -5));
            MeshRenderer.Add(hidden, mesh, new Material());
            disabled = MeshRenderer.Add(s.CreateObject("off", new Vector3(0, 0, -6)), mesh, new Material());
        });
        // Two ways to hide a renderer are covered: switching off its object and disabling the
        // component alone. Both boxes stand in front of the camera, so view culling does not
        // explain their absence.
        hidden!.SetActive(false);
        disabled!.Enabled = false;

        var q = new RenderQueue();
        q.Collect(host.Runtime, Camera.Active(host.Runtime)!, 16f / 9f, new RenderSettings());

        Assert.Equal(["glass30", "glass20", "glass10"], q.Translucent.Select(i => i.Renderer.Name));
        Assert.Equal(["wall"], q.Opaque.Select(i => i.Renderer.Name));
    }

    [Fact]
    public void Sections_cover_a_chunk_square_by_square_and_the_view_draws_only_the_runs_it_sees()
    {
        var host = new HeadlessHost();
        StaticBatch? batch = null;
        host.Runtime.StartEmptyScene("t", s =>
        {
            var cam = s.CreateObject("cam", new Vector3(5, 2, 15)).AddComponent<Camera>();
            cam.Far = 300f;
            // One 100 m cell in squares of 10 m: boxes along x at z = 5 (ahead of the camera) and z = 25 (behind it).
            batch = s.CreateObject("city").AddComponent<StaticBatch>();
            batch.CellSize = 100f;
            batch.SectionSize = 10f;
            // The centres at 5, 15, 25 and so on put each 2-unit box inside a 10-unit square of
            // its own, which gives 10 x 2 = 20 sections.
            foreach (var z in new[] { 5f, 25f })
                for (int x = 0; x < 10; x++) batch.Add(MeshFactory.Box(2, Rgba.White), new Vector3(x * 10 + 5, 1, z));
            batch.Build();
        });
        var chunk = Assert.Single(batch!.Chunks);
        Assert.Equal(20, chunk.Sections.Count);
        // The sections follow each other through the whole index list, each boxing its own triangles.
        int next = 0;
        foreach (var section in chunk.Sections)
        {
            Assert.Equal(next, section.FirstIndex);
            // Advancing next first makes it the end of this section, which the loop below uses as
            // its limit. A box has 12 triangles, so the sections start at 0, 36, 72 and so on up
            // to 720 indices.
            next += section.IndexCount;
            for (int i = section.FirstIndex; i < next; i++) Assert.True(section.Bounds.Contains(chunk.Mesh.Positions[chunk.Mesh.Indices[i]]));
        }
        Assert.Equal(chunk.Mesh.Indices.Length, next);

        var q = new RenderQueue();
        q.Collect(host.Runtime, Camera.Active(host.Runtime)!, 16f / 9f, new RenderSettings());
        var drawn = Assert.Single(q.Chunks);
        // The row behind is left out; the boxes ahead and in view lie side by side in the index list, so they join into one run.
        var run = Assert.Single(q.Runs.Skip(drawn.FirstRun).Take(drawn.RunCount));
        // The row ahead reaches z = 6 and the row behind starts at z = 24, so z = 15, where the
        // camera stands, separates them cleanly.
        var ahead = chunk.Sections.Where(sec => sec.Bounds.Max.Z < 15).ToArray();
        Assert.Equal(ahead[0].FirstIndex, run.FirstIndex);
        // The ten sections behind are always culled, and boxes far to the side may be too. At
        // least one ahead must remain, hence 19 at most.
        Assert.InRange(q.SectionsCulled, 10, 19);
        // A section behind the camera must end before the run starts or start after it ends, so
        // that joining neighbours never draws it.
        Assert.All(chunk.Sections.Where(sec => sec.Bounds.Min.Z > 15), sec => Assert.True(sec.FirstIndex >= run.FirstIndex + run.IndexCount || sec.FirstIndex + sec.IndexCount <= run.FirstIndex));
    }
}
