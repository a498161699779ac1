using System.Numerics;
using Zanty.Platform.Navigation;

namespace Zanty.Platform.Tests.Navigation;

public class PathTests
{
    private static NavMesh Mesh(string name) => name switch
    {
        "strip" => Meshes.Strip(),
        "L" => Meshes.L(),
        "U" => Meshes.U(),
        _ => Meshes.City(),
    };

    public static TheoryData<string, Vector3, Vector3, Vector3[]> Cases => new()
    {
        { "strip", new(2, 0, 1), new(2, 0, 29), [] },
        // Diagonal across the strip: still straight, the strip is convex as a whole.
        { "strip", new(0.5f, 0, 1), new(3.5f, 0, 29), [] },
        { "L", new(2, 0, 2), new(18, 0, 18), [new(16, 0, 4)] },
        { "L", new(18, 0, 18), new(2, 0, 2), [new(16, 0, 4)] },
        // The straight line stays on the mesh, cutting the crossing: no turn.
        { "L", new(15, 0, 1), new(19, 0, 8), [] },
        // Heading into the second arm from far along the first: the line would leave the mesh, so it turns.
        { "L", new(2, 0, 2), new(18, 0, 6), [new(16, 0, 4)] },
        { "U", new(2, 0, 1), new(18, 0, 1), [new(4, 0, 16), new(16, 0, 16)] },
        { "U", new(18, 0, 1), new(2, 0, 1), [new(16, 0, 16), new(4, 0, 16)] },
        // Into the first cross street of the city: one turn at the block corner.
        { "city", new(6, 0, 40), new(115, 0, 81), [new(12, 0, 75)] },
        // One block over and up: around the two block corners passed.
        { "city", new(6, 0, 40), new(80, 0, 160), [new(12, 0, 75), new(75, 0, 87)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Corners_stand_only_where_the_path_turns(string mesh, Vector3 from, Vector3 to, Vector3[] turns)
    {
        var m = Mesh(mesh);
        var path = new NavPath();
        Assert.True(m.CalculatePath(from, to, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        var expected = new List<Vector3> { from };
        expected.AddRange(turns);
        expected.Add(to);
        Assert.Equal(expected.Count, path.CornerCount);
        for (int i = 0; i < expected.Count; i++)
            Assert.True(Vector3.Distance(expected[i], path.Corners[i]) < 0.02f, $"corner {i}: {path.Corners[i]} instead of {expected[i]}");
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_twin_answers_as_its_mesh_and_their_queries_do_not_meet(string mesh, Vector3 from, Vector3 to, Vector3[] turns)
    {
        _ = turns;
        var m = Mesh(mesh);
        var twin = m.Twin();
        Assert.NotSame(m, twin);
        Assert.Equal((m.PolygonCount, m.LinkCount, m.Min, m.Max, m.SnapDistance), (twin.PolygonCount, twin.LinkCount, twin.Min, twin.Max, twin.SnapDistance));
        var alone = new NavPath();
        Assert.True(m.CalculatePath(from, to, alone));
        // The same query on both from two threads at once, many times: every answer is the mesh's own.
        bool Same(NavMesh on)
        {
            var path = new NavPath();
            for (int i = 0; i < 200; i++)
                if (!on.CalculatePath(from, to, path) || !path.Corners.SequenceEqual(alone.Corners)
                    || !on.SamplePosition(from + new Vector3(0.3f, 1f, 0.2f), 2f, out var onMesh) || onMesh.Y != from.Y)
                    return false;
            return true;
        }
        var side = Task.Run(() => Same(twin));
        Assert.True(Same(m));
        Assert.True(await side);
    }

    public static TheoryData<string, Vector3, Vector3> Walks => new()
    {
        { "L", new(1, 0, 3.5f), new(19.5f, 0, 19) },
        { "U", new(3.9f, 0, 0.1f), new(16.1f, 0, 0.1f) },
        { "city", new(3, 0, 3), new(606, 0, 606) },
        { "city", new(600, 0, 6), new(6, 0, 420) },
        { "city", new(300, 0, 6), new(306, 0, 590) },
        { "city", new(40, 0, 306), new(560, 0, 231) },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void A_path_never_leaves_the_mesh(string mesh, Vector3 from, Vector3 to)
    {
        var m = Mesh(mesh);
        var path = new NavPath();
        Assert.True(m.CalculatePath(from, to, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(to, path.Corners[^1]);
        for (int i = 1; i < path.CornerCount; i++)
        {
            var a = path.Corners[i - 1];
            var b = path.Corners[i];
            int samples = (int)MathF.Ceiling(Vector3.Distance(a, b) / 0.25f);
            for (int s = 0; s <= samples; s++)
            {
                var p = Vector3.Lerp(a, b, s / (float)samples);
                Assert.True(m.SamplePosition(p, 0.01f, out _), $"{p} on segment {i} is off the mesh");
            }
        }
    }

    [Fact]
    public void The_city_path_is_no_longer_than_the_street_distance()
    {
        // Along the bottom street and up the right one, hugging the inner corner, is a valid way; the search must not do worse.
        var m = Meshes.City();
        var path = new NavPath();
        Assert.True(m.CalculatePath(new(6, 0, 6), new(606, 0, 606), path));
        Assert.True(path.Length <= 1200.5f, $"length {path.Length}");
        Assert.True(path.Length >= Vector3.Distance(new(6, 0, 6), new(606, 0, 606)));
    }

    public static TheoryData<Vector3, Vector3, bool> Ends => new()
    {
        { new(2, 0, 1), new(100, 0, 100), false }, // destination far off
        { new(2, 0, 1), new(6.5f, 0, 10), false }, // 2.5 m beside the strip
        { new(-5, 0, 5), new(2, 0, 29), false },   // start off
        { new(2, 0, 1), new(2, 5, 29), false },    // high above the end
        { new(2, 0, 1), new(5.5f, 0, 10), true },  // 1.5 m beside: snapped on
        { new(2, 1.2f, 1), new(2, 1.5f, 29), true }, // car and seat heights above the surface
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void Ends_off_the_mesh_give_an_invalid_empty_path(Vector3 from, Vector3 to, bool found)
    {
        var m = Meshes.Strip();
        var path = new NavPath();
        Assert.True(m.CalculatePath(new(2, 0, 1), new(2, 0, 5), path)); // a stale path must be cleared
        Assert.Equal(found, m.CalculatePath(from, to, path));
        Assert.Equal(found ? NavPathStatus.Complete : NavPathStatus.Invalid, path.Status);
        if (!found) Assert.Empty(path.Corners);
        else
        {
            Assert.Equal(2, path.CornerCount);
            Assert.True(m.SamplePosition(path.Corners[^1], 0.001f, out _));
        }
    }

    [Fact]
    public void An_unreachable_destination_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        var b = new NavMeshBuilder();
        b.AddRectangle(0, 0, 4, 10);
        b.AddRectangle(0, 11, 4, 20); // a 1 m gap: no link
        var m = b.Build();
        var path = new NavPath();
        Assert.True(m.CalculatePath(new(2, 0, 1), new(3, 0, 15), path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.True(Vector3.Distance(new(3, 0, 10), path.Corners[^1]) < 1e-3f);
    }

    [Fact]
    public void Sample_position_finds_the_nearest_surface_point_on_the_right_level()
    {
        // A lower and an upper deck over the same ground, like a road under a bridge.
        var b = new NavMeshBuilder();
        b.AddRectangle(0, 0, 10, 10, y: 0);
        b.AddRectangle(0, 0, 10, 10, y: 6);
        var m = b.Build();
        Assert.Equal(0, m.LinkCount);
        Assert.True(m.SamplePosition(new(5, 5.2f, 5), 1f, out var upper));
        Assert.Equal(new Vector3(5, 6, 5), upper);
        Assert.True(m.SamplePosition(new(12, 0.5f, 5), 3f, out var edge));
        Assert.Equal(new Vector3(10, 0, 5), edge);
        Assert.False(m.SamplePosition(new(5, 3, 5), 2.5f, out _));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Building_rejects_bad_polygons(int which)
    {
        var b = new NavMeshBuilder();
        Assert.ThrowsAny<ArgumentException>(() =>
        {
            if (which == 2) b.AddPolygon(new Vector3(0, 0, 0), new Vector3(1, 0, 0));
            else
            {
                // An arrow head: the third corner points inwards.
                b.AddPolygon(new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(2, 0, 1), new Vector3(2, 0, 4));
                b.Build();
            }
        });
    }
}
