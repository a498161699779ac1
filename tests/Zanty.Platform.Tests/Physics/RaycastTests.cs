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

    [Fact]
    public void A_ray_asked_for_what_moves_answers_as_the_nearest_hit_does_when_that_moves()
    {
        // A street: walls and kerbs that stay put, cars (one turned, one on its own layer, one carrying a trigger),
        // walkers and a loose crate; rays from everywhere, some ignoring a car or leaving out the car's layer.
        var f = new PhysicsFixture();
        f.Ground();
        var rnd = new Random(5);
        float R(float a, float b) => a + (float)rnd.NextDouble() * (b - a);
        for (int i = 0; i < 12; i++) f.Box($"Wall{i}", new Vector3(R(-20, 20), 1, R(-20, 20)), new Vector3(R(0.3f, 4), 2, R(0.3f, 4)));
        var cars = new List<Rigidbody>();
        for (int i = 0; i < 5; i++)
        {
            var car = f.Box($"Car{i}", new Vector3(R(-18, 18), 0.6f, R(-18, 18)), new Vector3(1.8f, 1.2f, 4.2f));
            car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, R(0, MathF.Tau));
            var rb = f.Body(car, 1200, gravity: false);
            rb.IsKinematic = true;
            cars.Add(rb);
        }
        cars[1].SceneObject.Layer = 8;
        var zone = cars[2].SceneObject.CreateChild("Zone", new Vector3(0, 0, -4));
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(3, 2, 3);
        trigger.IsTrigger = true;
        for (int i = 0; i < 6; i++) f.Scene.CreateObject($"Walker{i}", new Vector3(R(-18, 18), 0, R(-18, 18))).AddComponent<CharacterController>();
        f.Body(f.Box("Crate", new Vector3(3, 0.5f, 3), Vector3.One), 20);
        f.Step(3);

        int moving = 0, scenery = 0;
        var near = new MovingShapesNear();
        for (int i = 0; i < 4000; i++)
        {
            var origin = new Vector3(R(-22, 22), R(0.2f, 1.5f), R(-22, 22));
            var dir = new Vector3(R(-1, 1), R(-0.1f, 0.1f), R(-1, 1));
            float reach = R(1, 40);
            var ignore = i % 3 == 0 ? cars[i % cars.Count] : null;
            int mask = i % 5 == 0 ? ~(1 << 8) : ~0;
            bool any = f.World.Raycast(origin, dir, reach, out var nearest, ignore, mask);
            bool expected = any && (nearest.Rigidbody != null || nearest.Collider is CharacterController);
            Assert.Equal(expected, f.World.RaycastMoving(origin, dir, reach, out var hit, ignore, mask));
            // The same ray among what moves near its start (it never leaves that circle) answers the same.
            f.World.GatherMovingNear(origin, reach, near);
            Assert.Equal(expected, f.World.RaycastMoving(origin, dir, reach, out var nearHit, ignore, mask, near));
            Assert.Equal(hit, nearHit);
            if (any && !expected) scenery++;
            if (!expected) continue;
            moving++;
            Assert.Same(nearest.Collider, hit.Collider);
            Assert.Equal(nearest.Distance, hit.Distance);
            Assert.Equal(nearest.Normal, hit.Normal);
            Assert.Equal(nearest.Point, hit.Point);
        }
        // Both kinds of answer came up often enough to mean something.
        Assert.InRange(moving, 200, 4000);
        Assert.InRange(scenery, 200, 4000);
    }
}
