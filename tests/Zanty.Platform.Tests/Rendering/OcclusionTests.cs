using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Rendering;

namespace Zanty.Platform.Tests.Rendering;

public class OcclusionTests
{
    private static Bounds Box(float x0, float y0, float z0, float x1, float y1, float z1) => new(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1));

    /// <summary>The eye at the origin looking down -Z, 60° high, a 16:9 screen.</summary>
    private static OcclusionBuffer View(params Bounds[] occluders)
    {
        var buffer = new OcclusionBuffer();
        buffer.Begin(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, MathF.PI / 3f, 16f / 9f, 0.3f);
        foreach (var o in occluders) buffer.AddOccluder(o);
        return buffer;
    }

    private static readonly Bounds Wall = Box(-8, -10, -11, 8, 10, -10);

    public static TheoryData<string, Bounds[], Bounds, bool> Cases => new()
    {
        { "behind a wall", [Wall], Box(-1, -1, -31, 1, 1, -29), true },
        { "in front of the wall", [Wall], Box(-1, -1, -6, 1, 1, -4), false },
        { "reaching past the wall's end", [Wall], Box(20, -1, -31, 30, 1, -29), false },
        { "behind the wall's end, just short of it", [Wall], Box(16, -1, -31, 21, 1, -29), true },
        // Two walls with a metre between them, each covering a part of the box behind: the gap shows it.
        { "through the gap between two walls", [Box(-40, -10, -11, -0.5f, 10, -10), Box(0.5f, -10, -11, 40, 10, -10)], Box(-1, -1, -31, 1, 1, -29), false },
        { "behind one of two walls, clear of the gap", [Box(-40, -10, -11, -0.5f, 10, -10), Box(0.5f, -10, -11, 40, 10, -10)], Box(4, -1, -31, 6, 1, -29), true },
        { "above a low wall", [Box(-40, -10, -11, 40, -1, -10)], Box(-1, 0, -31, 1, 2, -29), false },
        { "below the low wall's top", [Box(-40, -10, -11, 40, -1, -10)], Box(-1, -6, -31, 1, -4, -29), true },
        // A box seen from off its axis has a six-sided outline; the corners of its screen rectangle are open.
        { "beside the outline of a box seen from off its axis", [Box(4, 4, -22, 8, 8, -18)], Box(9.72f, 20.62f, -50.08f, 9.88f, 20.78f, -49.92f), false },
        { "behind the middle of a box seen from off its axis", [Box(4, 4, -22, 8, 8, -18)], Box(13.8f, 13.8f, -50.2f, 14.2f, 14.2f, -49.8f), true },
        { "partly behind the near plane", [Wall], Box(-1, -1, -31, 1, 1, 0.1f), false },
        { "partly behind the eye", [Wall], Box(-1, -1, -31, 1, 1, 5), false },
        // The eye is inside the first occluder; the wall far behind hides nothing nearer than itself.
        { "with the eye inside an occluder", [Box(-5, -5, -5, 5, 5, 5)], Box(-1, -1, -31, 1, 1, -29), false },
        // A row of buildings running on past the eye hides what is behind it; one reaching within the near plane's
        // distance of the eye hides nothing, since the cut face would show its inside.
        { "behind a wall that runs on past the eye", [Box(-40, -10, -40, -2, 10, 5)], Box(-20, -1, -31, -15, 1, -29), true },
        { "behind a wall that runs past the eye within the near plane's reach", [Box(-40, -10, -40, -0.2f, 10, 5)], Box(-20, -1, -31, -15, 1, -29), false },
        // A wall seen nearly edge-on: its front moves away fast across a coarse pixel. A box standing just
        // off its face is nearer than the wall's far side of the pixel, so it stays.
        { "standing against the face of a wall seen edge-on", [Box(-6, -10, -100, -5, 10, -5)], Box(-4.95f, -0.5f, -40, -4.5f, 0.5f, -39.5f), false },
        { "inside the room behind a wall seen edge-on", [Box(-6, -10, -100, -5, 10, -5)], Box(-9, -0.5f, -40, -8, 0.5f, -39), true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_box_is_hidden_only_when_occluders_cover_all_of_it_nearer(string what, Bounds[] occluders, Bounds tested, bool hidden)
    {
        Assert.True(View(occluders).IsHidden(tested) == hidden, $"a box {what} should {(hidden ? "" : "not ")}be hidden");
    }

    [Fact]
    public void An_occluder_the_eye_is_in_or_close_to_is_left_out()
    {
        var buffer = View();
        Assert.False(buffer.AddOccluder(Box(-5, -5, -5, 5, 5, 5)));
        Assert.False(buffer.AddOccluder(Box(-40, -10, -40, -0.2f, 10, 5)));
        Assert.True(buffer.AddOccluder(Box(-40, -10, -40, -2, 10, 5)));
        Assert.True(buffer.AddOccluder(Wall));
        Assert.Equal(2, buffer.OccluderCount);
    }

    [Fact]
    public void A_covered_pixel_keeps_the_farthest_front_depth_of_its_corners()
    {
        // A wall facing the eye squarely is at one depth everywhere; one turned away is farther at the pixel's far edge.
        var square = View(Wall);
        Assert.Equal(10f + OcclusionBuffer.Margin, square.DepthAt(square.Width / 2, square.Height / 2), 3);
        var edgeOn = View(Box(-6, -10, -100, -5, 10, -5));
        int column = Enumerable.Range(0, edgeOn.Width).First(i => !float.IsInfinity(edgeOn.DepthAt(i, edgeOn.Height / 2)) && edgeOn.DepthAt(i, edgeOn.Height / 2) > 20f);
        // The pixel's right edge, nearer the middle of the view, meets the wall farther away: the wall runs away from the eye.
        float xFar = -1f + 2f * (column + 1) / edgeOn.Width;
        float tanX = MathF.Tan(MathF.PI / 6f) * 16f / 9f;
        float farthest = (5f + OcclusionBuffer.Margin) / (-xFar * tanX);
        Assert.Equal(farthest, edgeOn.DepthAt(column, edgeOn.Height / 2), 2);
    }

    [Fact]
    public void The_queue_leaves_out_sections_and_renderers_a_drawn_batch_hides()
    {
        var host = new HeadlessHost();
        StaticBatch? city = null;
        MeshRenderer? car = null, beside = null;
        host.Runtime.StartEmptyScene("t", s =>
        {
            var cam = s.CreateObject("cam", new Vector3(0, 2, 0)).AddComponent<Camera>();
            cam.Far = 500f;
            // A building 20 m ahead, 20 m wide; one box in its own section behind it, one behind and off to the side.
            city = s.CreateObject("city").AddComponent<StaticBatch>();
            city.CellSize = 200f;
            city.SectionSize = 20f;
            var building = Bounds.FromCenterSize(new Vector3(0, 15, -25), new Vector3(20, 30, 10));
            city.Add(MeshFactory.Box(1, Rgba.White), Matrix4x4.CreateScale(building.Size) * Matrix4x4.CreateTranslation(building.Center));
            city.Add(MeshFactory.Box(2, Rgba.White), new Vector3(0, 1, -70));
            city.Add(MeshFactory.Box(2, Rgba.White), new Vector3(60, 1, -70));
            city.Build();
            city.Occluders = [building];
            var mesh = MeshFactory.Box(new Vector3(2, 1.5f, 4), Rgba.White);
            car = MeshRenderer.Add(s.CreateObject("car behind", new Vector3(5, 1, -50)), mesh, new Material());
            beside = MeshRenderer.Add(s.CreateObject("car in front", new Vector3(5, 1, -12)), mesh, new Material());
        });
        var camera = Camera.Active(host.Runtime)!;
        var q = new RenderQueue();
        var settings = new RenderSettings();

        q.Collect(host.Runtime, camera, 16f / 9f, settings);
        Assert.Equal(1, q.OccludersDrawn);
        Assert.Equal(1, q.SectionsHidden);
        Assert.Equal(1, q.RenderersHidden);
        Assert.Equal(beside, Assert.Single(q.Opaque).Renderer);
        var chunk = Assert.Single(q.Chunks);
        var runs = q.Runs.Skip(chunk.FirstRun).Take(chunk.RunCount).ToList();
        Assert.Equal(chunk.Chunk.Mesh.TriangleCount - 12, runs.Sum(r => r.IndexCount) / 3);

        // Nothing is hidden by a batch that is not drawn, nor with the test switched off.
        city!.Enabled = false;
        q.Collect(host.Runtime, camera, 16f / 9f, settings);
        Assert.Equal(0, q.OccludersDrawn);
        Assert.Equal(2, q.Opaque.Count);
        city.Enabled = true;
        settings.OcclusionCulling = false;
        q.Collect(host.Runtime, camera, 16f / 9f, settings);
        Assert.Equal(2, q.Opaque.Count);
        Assert.Equal(chunk.Chunk.Mesh.TriangleCount, q.Runs.Sum(r => r.IndexCount) / 3);
        Assert.NotNull(car);
    }
}
