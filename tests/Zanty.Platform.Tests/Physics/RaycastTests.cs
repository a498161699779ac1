using System.Numerics;
using Zanty.Platform.Physics;

namespace Zanty.Platform.Tests.Physics;

public class RaycastTests
{
    [Fact]
    public void Rays_skip_triggers_the_ignored_body_and_masked_layers()
    {
        var f = new PhysicsFixture();
        f.Ground();
        f.Box("Zone", new Vector3(0, 3, 0), new Vector3(4, 2, 4), trigger: true);
        var car = f.Box("Car", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 4));
        var rb = f.Body(car, 1200);
        car.Layer = 8;
        f.Step(2);
        var top = new Vector3(0, 10, 0);

        Assert.True(f.World.Raycast(top, -Vector3.UnitY, 20, out var hit));
        Assert.Equal("Car", hit.SceneObject.Name);
        Assert.Same(rb, hit.Rigidbody);
        Assert.Equal(10 - 0.99f, hit.Distance, 1);
        Assert.Equal(Vector3.UnitY, hit.Normal);

        Assert.True(f.World.Raycast(top, -Vector3.UnitY, 20, out hit, ignore: rb));
        Assert.Equal("Ground", hit.SceneObject.Name);
        Assert.Null(hit.Rigidbody);
        Assert.Equal(0f, hit.Point.Y, 3);

        Assert.True(f.World.Raycast(top, -Vector3.UnitY, 20, out hit, layerMask: ~(1 << 8)));
        Assert.Equal("Ground", hit.SceneObject.Name);

        // From inside the car (a wheel mount) the car itself is not hit, even without ignoring it.
        Assert.True(f.World.Raycast(new Vector3(0.8f, 0.5f, 1.5f), -Vector3.UnitY, 2, out hit));
        Assert.Equal("Ground", hit.SceneObject.Name);

        Assert.False(f.World.Raycast(top, -Vector3.UnitY, 5, out _)); // too short to reach anything but the trigger
    }

    [Fact]
    public void A_mesh_ramp_is_hit_where_its_surface_is()
    {
        var f = new PhysicsFixture();
        var ramp = f.Scene.CreateObject("Ramp", new Vector3(10, 0, 0));
        // Rises 1 m over 4 m along +X, 4 m wide; wound so its top faces up.
        var mesh = ramp.AddComponent<MeshCollider>();
        mesh.SetMesh(
            new[] { new Vector3(0, 0, -2), new Vector3(4, 1, -2), new Vector3(4, 1, 2), new Vector3(0, 0, 2) },
            new[] { 0, 2, 1, 0, 3, 2 });
        f.Step();
        Assert.True(f.World.Raycast(new Vector3(12, 5, 0.7f), -Vector3.UnitY, 10, out var hit));
        Assert.Equal(0.5f, hit.Point.Y, 3);
        Assert.Equal(4f / MathF.Sqrt(17), hit.Normal.Y, 3);

        // A box dropped on it lands on the slope and slides down it rather than falling through.
        var box = f.Box("Box", new Vector3(13, 3, 0), new Vector3(0.5f, 0.5f, 0.5f));
        f.Body(box, 5);
        f.Step(40);
        var p = box.Transform.Position;
        Assert.InRange(p.X, 10.5f, 12.9f);
        Assert.InRange(p.Y - (p.X - 10) / 4, 0.2f, 0.35f);
    }
}
