/*
 * Steps an OpeningShot camera past a box tower in a bare physics scene and records its lowest
 * height above the roof. The colliders must exist before the glide, as they are what the camera
 * has to clear.
 */
using System.Numerics;
using Zanty.Game.Cutscenes;
using Zanty.Platform.Headless;
using Zanty.Platform.Physics;

namespace Zanty.Tests.Level;

public class OpeningShotTests
{
    /// <summary>A glide whose straight line would pass through a 40 m tower on the way down to the street.</summary>
    [Fact]
    public void The_opening_glide_keeps_clear_of_the_roofs_it_passes_and_still_ends_at_the_street()
    {
        var host = new HeadlessHost { Rethrow = true };
        PhysicsWorld.Install(host.Runtime);
        var scene = host.Runtime.StartEmptyScene("shot");
        var ground = scene.CreateObject("Ground", new Vector3(0, -0.5f, 0));
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        // Centred at 20 m and 40 m high, the tower has its roof at 40 m. The straight line from
        // From to To is at 25.5 m here, well inside it.
        var tower = scene.CreateObject("Tower", new Vector3(-30, 20, 0));
        tower.AddComponent<BoxCollider>().Size = new Vector3(16, 40, 16);
        var cam = scene.CreateObject("Camera");
        var shot = cam.AddComponent<OpeningShot>();
        shot.From = new Vector3(-60, 45, 0);
        shot.To = new Vector3(0, 6, 0);
        shot.Focus = new Vector3(12, 0, 0);
        shot.Length = 10f;

        float lowestOverTower = float.PositiveInfinity;
        // 330 steps of 1/30 s make 11 s, one more than the shot's length, so the glide has ended
        // before its end point is checked.
        for (int i = 0; i < 330; i++)
        {
            host.Step(1, 1 / 30.0);
            var p = cam.Transform.Position;
            bool overTower = MathF.Abs(p.X + 30) < 8 && MathF.Abs(p.Z) < 8;
            if (overTower) lowestOverTower = MathF.Min(lowestOverTower, p.Y);
        }
        Assert.True(lowestOverTower >= 40f + shot.Clearance - 0.05f, $"the camera came down to {lowestOverTower:0.0} m over a 40 m roof");
        Assert.True(Vector3.Distance(cam.Transform.Position, shot.To) < 0.01f, $"it still ends where the shot ends, not at {cam.Transform.Position}");
    }
}
