using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Rendering;

namespace Zanty.Platform.Tests.Rendering;

public class LightGridTests
{
    private static (HeadlessHost Host, List<LightSource> Lamps) Street(params (Vector3 At, Vector3 Facing, float Range, float Spot, bool Priority)[] lamps)
    {
        var host = new HeadlessHost();
        var list = new List<LightSource>();
        host.Runtime.StartEmptyScene("t", s =>
        {
            s.CreateObject("cam", new Vector3(0, 2, 0)).AddComponent<Camera>();
            for (int i = 0; i < lamps.Length; i++)
            {
                var o = s.CreateObject("lamp" + i, lamps[i].At);
                o.Transform.Rotation = MathUtil.LookRotation(lamps[i].Facing, MathF.Abs(lamps[i].Facing.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY);
                var l = o.AddComponent<LightSource>();
                l.Range = lamps[i].Range;
                l.SpotAngle = lamps[i].Spot;
                l.Priority = lamps[i].Priority;
                list.Add(l);
            }
        });
        return (host, list);
    }

    [Theory]
    // A point lamp lights its whole range round it, also sideways.
    [InlineData(0f, 0f, 9.5f, 0f, true)]
    [InlineData(0f, 0f, 0f, 9.5f, true)]
    [InlineData(0f, 0f, 10.5f, 0f, false)]
    // Off the diagonal the square round the circle is left out.
    [InlineData(0f, 0f, 8.5f, 8.5f, false)]
    // A street lamp's cone straight down, 62° wide, from 6 m: it reaches about 14 m out at most.
    [InlineData(62f, -1f, 13f, 0f, true)]
    [InlineData(62f, -1f, 15.5f, 0f, false)]
    // A headlight's narrow cone along +x reaches ahead, not behind the car.
    [InlineData(30f, 0f, 18f, 0f, true)]
    [InlineData(30f, 0f, -3f, 0f, false)]
    public void A_cell_lists_a_lamp_only_where_its_light_can_reach(float spot, float down, float x, float z, bool listed)
    {
        var facing = down < 0 ? -Vector3.UnitY : Vector3.UnitX;
        float range = spot == 0f ? 10f : spot > 45f ? 16f : 24f;
        var (_, lamps) = Street((new Vector3(0, spot > 45f ? 6f : 0.7f, 0), facing, range, spot, false));
        var grid = new LightGrid { MinCellSize = 1f };
        grid.Build(lamps);

        Assert.Equal(listed, grid.At(x, z).Contains(0));
        // The cell under the lamp itself always lists it; a point far off the grid lists nothing.
        Assert.Equal([0], grid.At(spot is > 0f and <= 45f ? 5f : 0.2f, 0.2f));
        Assert.Empty(grid.At(500f, 500f));
    }

    [Fact]
    public void Where_too_many_lamps_crowd_one_cell_the_first_ones_are_kept()
    {
        var many = Enumerable.Range(0, LightGrid.PerCell + 3).Select(i => (new Vector3(i * 0.5f, 5, 0), -Vector3.UnitY, 16f, 0f, false)).ToArray();
        var (_, lamps) = Street(many);
        var grid = new LightGrid();
        grid.Build(lamps);

        Assert.Equal(Enumerable.Range(0, LightGrid.PerCell), grid.At(2f, 0f));
        // Past the crowd only the lamps that reach that far are listed (the ones at 4 m and beyond reach 20 m).
        Assert.Equal([8, 9, 10], grid.At(21f, 0f));
    }

    [Fact]
    public void Picking_leaves_out_lamps_whose_light_is_behind_the_camera_and_puts_priority_lamps_first()
    {
        // The camera looks down -z: one lamp ahead, one far behind, one near but behind, and the player's headlights.
        var (host, lamps) = Street(
            (new Vector3(0, 5, -30), -Vector3.UnitY, 16f, 62f, false),
            (new Vector3(0, 5, 80), -Vector3.UnitY, 16f, 62f, false),
            (new Vector3(0, 5, 20), -Vector3.UnitY, 16f, 62f, false),
            (new Vector3(0, 1, -2), -Vector3.UnitZ, 38f, 30f, true));
        var camera = Camera.Active(host.Runtime)!;
        var picked = new List<LightSource>();

        SceneLights.Of(host.Runtime).Pick(camera.Position, 8, picked, ViewFrustum.Of(camera, 16f / 9f));
        Assert.Equal([lamps[3], lamps[0]], picked);

        // Without a view only the count limits the pick, nearest reach first.
        SceneLights.Of(host.Runtime).Pick(camera.Position, 3, picked);
        Assert.Equal([lamps[3], lamps[2], lamps[0]], picked);
    }
}
