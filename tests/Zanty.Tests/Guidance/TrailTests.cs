/*
 * Tests for the trail of arrow pieces that the route guide lays along its path: its shape, its
 * rebuild timing and what hides it. The guide holds a fixed pool of pieces and, at each rebuild,
 * stretches one piece over each path segment until the pool runs out. A rebuild needs more than
 * 0.5 s since the last one, so tests either wait with UntilRebuilt or count frames. Removing a
 * destination acts at once, outside that rhythm.
 */
using System.Numerics;
using Zanty.Game.Guidance;

namespace Zanty.Tests.Guidance;

public class TrailTests
{
    /// <summary>
    /// Compares by distance between the points, so the tolerance covers the whole vector and not
    /// each component.
    /// </summary>
    private static void AssertNear(Vector3 want, Vector3 got, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(want, got) < tol, $"expected {want}, got {got}");

    [Fact]
    public void A_long_path_shows_the_first_pool_full_of_segments_laid_end_to_end()
    {
        // 15 rows have 14 joins with two turns each, which gives 28 bends and, with start and end,
        // 30 corners. That makes 29 segments, more than the pool of 20 can show.
        var w = new GuidanceWorld(GuidanceWorld.Serpentine(15), GuidanceWorld.SerpentineStart, g => g.debug = true);
        var pool = w.Pool;
        Assert.Equal(20, pool.Length);
        w.Destination("Drop", GuidanceWorld.SerpentineEnd(15));
        w.UntilRebuilt();

        var corners = w.Guide.TrailPoints;
        Assert.Equal(30, w.Guide.totalWayPoints);
        Assert.Equal(30, corners.Count);
        Assert.Equal(20, w.Shown.Length);
        for (int j = 0; j < 20; j++)
        {
            var t = pool[j].Transform;
            Assert.True(pool[j].ActiveInHierarchy);
            AssertNear(corners[j], t.Position);
            AssertNear(Vector3.Normalize(corners[j + 1] - corners[j]), t.Forward);
            // Forward is the local -Z axis and the Z scale is the segment's length, so the local
            // point (0, 0, -1) ends up on the next corner.
            Assert.Equal(Vector3.Distance(corners[j], corners[j + 1]), t.LocalScale.Z, 3);
            // The piece's far end lands on the next corner: the trail has no gaps.
            AssertNear(corners[j + 1], t.TransformPoint(-Vector3.UnitZ), 1e-2f);
        }
        // The debug lines cover the whole path, including the 9 segments that have no piece.
        Assert.Equal(29, w.Guide.DebugLines.Count);
        AssertNear(corners[29], w.Guide.DebugLines[28].To);

        // Later rebuilds reuse the same pieces.
        w.Host.Advance(2);
        Assert.Equal(pool, w.Pool);
        Assert.Equal(20, w.Guide.Holder!.Transform.ChildCount);
    }

    [Fact]
    public void The_trail_bends_round_a_crossing_clear_of_the_kerb_corner_and_stays_on_the_road()
    {
        // Two 12 m streets meeting in an L; the kerb corner inside the turn is at (12, 12).
        var b = new Zanty.Platform.Navigation.NavMeshBuilder();
        b.AddRectangle(0, 0, 60, 12);
        b.AddRectangle(0, 12, 12, 60);
        var mesh = b.Build();
        var w = new GuidanceWorld(mesh, new Vector3(55, 0, 6));
        w.Destination("Drop", new Vector3(6, 0, 55));
        w.UntilRebuilt();

        var path = w.Guide.navMeshPath.Corners;
        var trail = w.Guide.TrailPoints;
        Assert.Equal(path.Count, trail.Count);
        Assert.Equal(3, trail.Count);
        AssertNear(path[0], trail[0]);
        AssertNear(path[^1], trail[^1]);
        var kerbCorner = new Vector3(12, 0, 12);
        // The raw path cuts close to the kerb, while the trail's bend must lie 2 to 3 m away from
        // it. Height is dropped so that only the distance on the ground counts.
        Assert.True(Vector3.Distance(path[1] with { Y = 0 }, kerbCorner) < 0.5f, $"the path bends at {path[1]}");
        Assert.InRange(Vector3.Distance(trail[1] with { Y = 0 }, kerbCorner), 2f, 3f);
        // Points on the road are not enough, since a straight line between two of them could cut
        // across the block; each segment is therefore sampled along its length.
        for (int j = 0; j + 1 < trail.Count; j++)
            for (float t = 0; t <= 1f; t += 0.1f)
                Assert.True(mesh.TryGetHeight(Vector3.Lerp(trail[j], trail[j + 1], t), 1f, out _), "the trail leaves the road");
        // The pieces run through the moved bend.
        AssertNear(trail[1], w.Shown[1].Transform.Position);
    }

    [Fact]
    public void A_single_corner_path_hides_the_trail_and_an_empty_one_keeps_it()
    {
        var w = new GuidanceWorld(GuidanceWorld.Plaza(), Vector3.Zero);
        var drop = w.Destination("Drop", new Vector3(30, 0, 40));
        w.UntilRebuilt();
        var shown = Assert.Single(w.Shown);
        // Offsets of 30 and 40 give a straight segment of 50.
        Assert.Equal(50f, shown.Transform.LocalScale.Z, 3);

        drop.Position = new Vector3(30, 50, 40); // high above the square: no path to it
        w.UntilRebuilt();
        Assert.Equal(0, w.Guide.totalWayPoints);
        Assert.Same(shown, Assert.Single(w.Shown));

        // A destination at the player's own position yields one corner and therefore no segment,
        // so the piece is hidden. An empty path, as above, leaves the old trail standing.
        drop.Position = w.Player.Position;
        w.UntilRebuilt();
        Assert.Equal(1, w.Guide.totalWayPoints);
        Assert.Empty(w.Shown);
    }

    [Fact]
    public void The_first_rebuild_waits_until_more_than_the_interval_has_passed_and_then_repeats_each_interval()
    {
        const double frame = 0.125; // exact in binary, so 4 frames make exactly 0.5 s
        // An empty entry in the list is passed over, not a reason to stop guiding.
        var w = new GuidanceWorld(GuidanceWorld.Plaza(), Vector3.Zero, g => g.AddDestination(null!));
        w.Destination("Drop", new Vector3(0, 0, -100));
        w.Host.Step(4, frame);                         // 5 frames in all: 0.5 s is not more than 0.5 s
        Assert.Empty(w.Shown);
        w.Host.Step(1, frame);
        var piece = Assert.Single(w.Shown);
        AssertNear(Vector3.Zero, piece.Transform.Position);

        w.Player.Position = new Vector3(5, 0, 0);
        // The count starts anew at the rebuild. Four frames bring it to exactly 0.5 s, which is
        // not yet enough, so the piece stays where it was until the fifth.
        w.Host.Step(4, frame);
        AssertNear(Vector3.Zero, piece.Transform.Position);
        w.Host.Step(1, frame);
        AssertNear(new Vector3(5, 0, 0), piece.Transform.Position);
    }

    [Fact]
    public void Removing_a_destination_hides_the_trail_at_once_until_the_next_rebuild_finds_another()
    {
        var w = new GuidanceWorld(GuidanceWorld.Plaza(), Vector3.Zero);
        var near = w.Destination("Pick", new Vector3(0, 0, -20));
        var far = w.Destination("Drop", new Vector3(200, 0, 0));
        w.UntilRebuilt();
        Assert.Same(near, w.Guide.currentDestination);
        Assert.Single(w.Shown);

        w.Guide.RemoveDestination(near);
        // No frame has run since the removal, so the guide clears its choice and hides the pieces
        // inside RemoveDestination itself.
        Assert.Null(w.Guide.currentDestination);
        Assert.Empty(w.Shown);
        Assert.Equal([far], w.Guide.destinations);

        w.Host.Step();
        Assert.Same(far, w.Guide.currentDestination);
        // The choice is already made but the trail waits for the interval: 30 frames are 0.5 s,
        // and the 31st takes it past that.
        Assert.True(w.Host.StepUntil(() => w.Shown.Length == 1, maxFrames: 31));
        AssertNear(Vector3.UnitX, w.Shown[0].Transform.Forward);

        // Removing one that is absent changes no list but still hides the trail.
        w.Guide.RemoveDestination(near);
        Assert.Empty(w.Shown);
        Assert.Equal([far], w.Guide.destinations);
    }

    [Fact]
    public void After_a_while_with_no_destination_a_new_one_gets_its_trail_in_the_very_next_frame()
    {
        var w = new GuidanceWorld(GuidanceWorld.Plaza(), Vector3.Zero);
        var pick = w.Destination("Pick", new Vector3(0, 0, -20));
        w.UntilRebuilt();
        w.Guide.RemoveDestination(pick);
        // The interval runs out while there is nothing to guide to and the rebuild stays due, so
        // the new destination needs just one frame.
        w.Host.Advance(1);
        Assert.Empty(w.Shown);

        w.Destination("Drop", new Vector3(-50, 0, 0));
        w.Host.Step();
        AssertNear(-Vector3.UnitX, Assert.Single(w.Shown).Transform.Forward);
    }

    [Fact]
    public void A_switched_off_guide_makes_no_pool_but_its_list_can_still_be_edited()
    {
        // The guide is switched off in the setup callback, before the first frame could create the
        // pool. Pool and Shown can't be used in this test, because they read arrowList, which
        // stays null.
        var w = new GuidanceWorld(GuidanceWorld.Plaza(), Vector3.Zero, g => g.active = false);
        var drop = w.Destination("Drop", new Vector3(10, 0, 0));
        w.UntilRebuilt();
        Assert.Null(w.Guide.arrowList);
        Assert.Null(w.Host.Find(ZORP_PathFinding.HolderName));
        Assert.Null(w.Guide.currentDestination);
        // Removal also hides the trail, so it has to cope with a pool that was never made.
        w.Guide.RemoveDestination(drop);
        Assert.Empty(w.Guide.destinations);
    }
}
