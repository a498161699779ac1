using System.Numerics;
using Zanty.Game.Hud;
using Zanty.Platform.Navigation;
using Zanty.Platform.Rendering;

namespace Zanty.Tests.Hud;

public class MiniMapTests
{
    // A plus-shaped crossing: a street along X (z -5..5) and one along Z (x -5..5), 200 m each way.
    private static RoadRaster Crossing()
    {
        var b = new NavMeshBuilder();
        b.AddRectangle(-100, -5, -5, 5);
        b.AddRectangle(-5, -5, 5, 5);
        b.AddRectangle(5, -5, 100, 5);
        b.AddRectangle(-5, -100, 5, -5);
        b.AddRectangle(-5, 5, 5, 100);
        return RoadRaster.Of(b.Build(), 1f);
    }

    [Fact]
    public void The_road_raster_holds_the_streets_and_nothing_beside_or_off_them()
    {
        var roads = Crossing();
        Assert.True(roads.IsRoad(0, 0));
        Assert.True(roads.IsRoad(80, 2));
        Assert.True(roads.IsRoad(-3, -90));
        Assert.False(roads.IsRoad(30, 30));
        Assert.False(roads.IsRoad(500, 0));
        Assert.False(roads.IsRoad(float.NaN, 0));
    }

    [Theory]
    // heading (x, z), a point, where it must land relative to the centre: up (-y), right (+x)
    [InlineData(0f, -1f, 0f, -30f, 0f, -20f)] // facing north, a point north is straight up
    [InlineData(0f, -1f, 30f, 0f, 20f, 0f)] // facing north, east is to the right
    [InlineData(1f, 0f, 30f, 0f, 0f, -20f)] // facing east, east is up
    [InlineData(1f, 0f, 0f, 30f, 20f, 0f)] // facing east, south is to the right
    [InlineData(0f, 1f, 0f, 30f, 0f, -20f)] // facing south, south is up
    public void The_map_turns_with_the_taxi_so_its_heading_points_up(float fx, float fz, float px, float pz, float right, float up)
    {
        var painter = new MiniMapPainter(128, 1.5f);
        var p = painter.ToMap(Vector3.Zero, new Vector2(fx, fz), new Vector3(px, 0, pz));
        Assert.Equal(64f + right, p.X, 3);
        Assert.Equal(64f + up, p.Y, 3);
    }

    [Fact]
    public void It_paints_the_roads_the_route_the_target_and_the_taxi()
    {
        var painter = new MiniMapPainter(128, 1f);
        var route = new[] { Vector3.Zero, new Vector3(0, 0, -40) };
        painter.Paint(Crossing(), Vector3.Zero, new Vector2(0, -1), route, new Vector3(0, 0, -40));
        Rgba At(float x, float y) => painter.Pixels[(int)y * 128 + (int)x];

        Assert.Equal(MiniMapPainter.Clear, At(0, 0)); // outside the round window
        Assert.Equal(MiniMapPainter.Road, At(64 + 30, 64)); // the cross street, east of the taxi
        Assert.Equal(MiniMapPainter.Ground, At(64 + 30, 64 - 30)); // a block
        Assert.Equal(MiniMapPainter.Route, At(64, 64 - 20)); // halfway along the route
        Assert.Equal(MiniMapPainter.Target, At(64, 64 - 40));
        Assert.Equal(MiniMapPainter.Taxi, At(64, 64));
    }

    [Fact]
    public void A_target_beyond_the_window_waits_at_its_rim_on_the_right_side()
    {
        var painter = new MiniMapPainter(128, 1f);
        painter.Paint(null, Vector3.Zero, new Vector2(0, -1), null, new Vector3(5000, 0, 0));
        int found = -1;
        for (int x = 127; x >= 64 && found < 0; x--)
            if (painter.Pixels[64 * 128 + x] == MiniMapPainter.Target) found = x;
        Assert.InRange(found, 100, 123); // east, inside the rim, not lost off the map
    }

    [Fact]
    public void Bad_numbers_paint_a_plain_map_instead_of_throwing()
    {
        var painter = new MiniMapPainter(64, 1f);
        painter.Paint(Crossing(), new Vector3(float.NaN, 0, 0), new Vector2(float.NaN, 0), [Vector3.Zero, new Vector3(float.PositiveInfinity, 0, 0)], new Vector3(float.NaN, 0, 0));
        Assert.Contains(MiniMapPainter.Ground, painter.Pixels);
    }

    [Fact]
    public void In_play_the_map_reads_the_city_s_roads_on_a_worker_and_then_paints_them()
    {
        var w = new Zanty.Tests.Panels.GameplayWorld();
        var textures = w.Host.Runtime.Service<Zanty.Platform.UI.UiTextures>();
        textures.Redrawn += _ => { };
        // Past the phone: while it rings the game stands still and the map rests.
        w.StartDrivingPastThePhone();
        var map = w.Host.Runtime.FindComponent<MiniMap>()!;
        // The worker takes about a tenth of a second; the frames go on meanwhile.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!map.HasRoads && waited.Elapsed < TimeSpan.FromSeconds(20)) w.Host.Step();
        Assert.True(map.HasRoads);
        w.Host.Step((int)(MiniMap.RedrawInterval * 60) + 2);
        // The taxi stands on a road: the map's centre, under the taxi's arrowhead's tail, is road.
        Assert.Contains(MiniMapPainter.Road, map.Painter!.Pixels);
        Assert.DoesNotContain(w.Host.Runtime.Log.Lines, l => l.Contains("corner map", StringComparison.Ordinal));
    }
}
