/*
 * Registers and builds a drivable scene entirely in code. Build works from top to bottom: physics
 * and light, ground and batched road pieces, ramp, car with its camera, and last the walker.
 * Forward is negative Z, so a car starting at z = 30 meets the walker's path at -10 before it
 * reaches the cones and the ramp. BuildCar returns the car's root because the chase camera follows
 * its transform, while BuildWalker leaves its figure to the components it adds. The class keeps no
 * state of its own; what it makes belongs to the scene and its runtime.
 */
using System.Numerics;
using Zanty.Platform.Animation;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;
using Zanty.Platform.Rendering;
using Zanty.Platform.Vehicle;
using Zanty.Platform.Waypoints;

namespace Zanty.App.Showcase;

/// <summary>
/// A small test track to drive: a flat square with a ramp, a row of cones and a walker crossing the road,
/// and the taxi on the vehicle package under the chase camera. W/S or the arrows drive, A/D steer.
/// </summary>
public static class DriveScene
{
    public const string Name = "Drive";

    public static void Register(SceneRegistry scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        // The runtime may already hold a physics world, so one is installed only when the service
        // is missing.
        if (runtime.GetService<PhysicsWorld>() == null) PhysicsWorld.Install(runtime);
        var light = SceneLighting.Of(runtime);
        light.LightDirection = new Vector3(-0.4f, -0.8f, -0.45f);
        light.Ambient = 0.55f;
        light.Sky = new Sky { Top = new Rgba(70, 120, 200), Horizon = new Rgba(190, 210, 230), Bottom = new Rgba(120, 124, 130), SunColour = new Rgba(255, 246, 220), SunSize = 2f };
        // Has to follow the Sky assignment, since it reads the horizon colour back from it.
        // Matching the two lets distant ground fade into the sky without a visible edge.
        light.FogColour = light.Sky.Horizon;
        light.FogDensity = 0.004f;

        // The box is 1 m thick and centred at -0.5, which puts its top face at y = 0, level with
        // the drawn plane.
        var ground = scene.CreateObject("Ground", new Vector3(0, -0.5f, 0));
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        var track = scene.CreateObject("Track").AddComponent<StaticBatch>();
        track.Add(MeshFactory.Plane(400, 400, new Rgba(96, 124, 80)), new Vector3(0, 0.0f, 0));
        track.Add(MeshFactory.Box(new Vector3(12, 0.02f, 300), new Rgba(58, 60, 66)), new Vector3(0, 0.01f, 0));
        // Sits a millimetre higher than the first road (0.011 against 0.01), so their top faces
        // don't flicker where the two cross.
        track.Add(MeshFactory.Box(new Vector3(300, 0.02f, 12), new Rgba(58, 60, 66)), new Vector3(0, 0.011f, -80));
        var mark = MeshFactory.Box(new Vector3(0.15f, 0.02f, 3f), new Rgba(235, 235, 225));
        // At 0.03 the bottom of a mark rests at 0.02, on the road's top face. z runs from -140 to
        // 148, giving 37 marks with 5 m gaps; the last ends at 149.5, just inside the road's end
        // at 150.
        for (float z = -140; z < 150; z += 8) track.Add(mark, new Vector3(0, 0.03f, z));
        var cone = MeshFactory.Cylinder(0.25f, 0.7f, 10, new Rgba(240, 120, 30));
        for (int i = 0; i < 8; i++) track.Add(cone, new Vector3(-4.5f, 0.35f, -20 - i * 6));
        track.Build();

        // The ramp: a wedge rising toward the forward axis, solid for the car through a mesh collider.
        var ramp = scene.CreateObject("Ramp", new Vector3(3f, 0f, -40f));
        var wedge = MeshFactory.Wedge(new Vector3(5f, 1.4f, 8f), new Rgba(200, 90, 40));
        MeshRenderer.Add(ramp, wedge, new Material());
        var mc = ramp.AddComponent<MeshCollider>();
        // Collider and renderer take the same wedge, so a change to its size alters what is seen
        // and what is hit together.
        mc.SetMesh(wedge.Positions, wedge.Indices);

        var car = BuildCar(scene, new Vector3(2.5f, 0.6f, 30f));
        var cam = scene.CreateObject("Main Camera", new Vector3(2.5f, 4f, 38f));
        // The square's diagonal is about 566 m, so a far plane at 600 still draws the opposite
        // corner from ground level.
        cam.AddComponent<Camera>().Far = 600f;
        cam.AddComponent<ChaseCamera>().Target = car.Transform;

        BuildWalker(scene, new Vector3(-8f, 0f, -10f), new Vector3(8f, 0f, -10f));
    }

    private static SceneObject BuildCar(Scene scene, Vector3 at)
    {
        var car = scene.CreateObject("Taxi", at);
        car.Tag = "Player";
        // Spans y from -0.15 to 0.65 around the car's root, so the lower part of the wheels stays
        // below the box.
        var chassis = car.AddComponent<BoxCollider>();
        chassis.Size = new Vector3(1.8f, 0.8f, 4.4f);
        chassis.Center = new Vector3(0, 0.25f, 0);
        car.AddComponent<Rigidbody>();
        // The boxes are laid out from this child's origin and stack without gaps: 0.4 to 1.1, 1.1
        // to 1.7 and 1.7 to 1.9. The offset brings the lowest face to 0.05 above the car's root.
        var body = car.CreateChild("Body", new Vector3(0, -0.35f, 0));
        var b = new MeshBuilder();
        MeshFactory.AddBox(b, new Vector3(0, 0.75f, 0), new Vector3(1.9f, 0.7f, 4.4f), new Rgba(245, 190, 30));
        MeshFactory.AddBox(b, new Vector3(0, 1.4f, 0.3f), new Vector3(1.7f, 0.6f, 2.3f), new Rgba(70, 90, 110));
        MeshFactory.AddBox(b, new Vector3(0, 1.8f, 0.3f), new Vector3(0.7f, 0.2f, 0.3f), new Rgba(250, 250, 240));
        MeshRenderer.Add(body, b.Build("taxi"), new Material());
        var controller = car.AddComponent<VehicleController>();
        var wheel = MeshFactory.Cylinder(0.36f, 0.28f, 14, new Rgba(28, 28, 32));
        // Returns the unrotated holder for the controller; the quarter turn that lays the cylinder
        // along the axle stays on the tyre child. A radius of 0.36 at height -0.25 reaches 0.61
        // below the root, about ground level for a car placed at 0.6.
        Transform Wheel(string name, float x, float z)
        {
            var w = car.CreateChild(name, new Vector3(x, -0.25f, z));
            var visual = w.CreateChild("Tyre");
            visual.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            MeshRenderer.Add(visual, wheel, new Material());
            return w.Transform;
        }
        controller.WheelFL = Wheel("WheelFL", -0.9f, -1.4f);
        controller.WheelFR = Wheel("WheelFR", 0.9f, -1.4f);
        controller.WheelRL = Wheel("WheelRL", -0.9f, 1.4f);
        controller.WheelRR = Wheel("WheelRR", 0.9f, 1.4f);
        car.AddComponent<KeyboardDriver>().Controller = controller;
        return car;
    }

    private static void BuildWalker(Scene scene, Vector3 from, Vector3 to)
    {
        var walker = scene.CreateObject("Walker", from);
        var animator = walker.AddComponent<Animator>();
        var rig = walker.AddComponent<CharacterRig>();
        rig.Animator = animator;
        var skin = new Rgba(224, 180, 140);
        var shirt = new Rgba(60, 140, 200);
        var trousers = new Rgba(50, 50, 70);
        // Makes a joint object at the pivot and a separate mesh child, so turning the joint swings
        // the mesh about it. With hangs set, the mesh drops by half its height and the pivot ends
        // up at its top: an upper arm of 0.32 is centred at -0.16, and the lower arm's pivot at
        // -0.32 meets its end.
        SceneObject Part(SceneObject parent, string name, Vector3 pivot, Vector3 size, Rgba colour, bool hangs)
        {
            var o = parent.CreateChild(name, pivot);
            var v = o.CreateChild(name + "Mesh", hangs ? new Vector3(0, -size.Y / 2, 0) : Vector3.Zero);
            MeshRenderer.Add(v, MeshFactory.Box(size, colour), new Material());
            return o;
        }
        var hips = Part(walker, "Hips", new Vector3(0, 0.95f, 0), new Vector3(0.36f, 0.15f, 0.2f), trousers, false);
        var spine = Part(hips, "Spine", new Vector3(0, 0.33f, 0), new Vector3(0.4f, 0.55f, 0.22f), shirt, false);
        var head = Part(spine, "Head", new Vector3(0, 0.42f, 0), new Vector3(0.24f, 0.26f, 0.24f), skin, false);
        rig.Hips = hips.Transform; rig.Spine = spine.Transform; rig.Head = head.Transform;
        var ual = Part(spine, "UpperArmL", new Vector3(-0.26f, 0.25f, 0), new Vector3(0.1f, 0.32f, 0.1f), shirt, true);
        var lal = Part(ual, "LowerArmL", new Vector3(0, -0.32f, 0), new Vector3(0.09f, 0.3f, 0.09f), skin, true);
        var uar = Part(spine, "UpperArmR", new Vector3(0.26f, 0.25f, 0), new Vector3(0.1f, 0.32f, 0.1f), shirt, true);
        var lar = Part(uar, "LowerArmR", new Vector3(0, -0.32f, 0), new Vector3(0.09f, 0.3f, 0.09f), skin, true);
        // The leg chain ends on the ground: 0.95 - 0.05 - 0.45 - 0.45 = 0. A change to a leg's
        // length needs the same change to the hip height.
        var ull = Part(hips, "UpperLegL", new Vector3(-0.1f, -0.05f, 0), new Vector3(0.14f, 0.45f, 0.14f), trousers, true);
        var lll = Part(ull, "LowerLegL", new Vector3(0, -0.45f, 0), new Vector3(0.12f, 0.45f, 0.12f), trousers, true);
        var ulr = Part(hips, "UpperLegR", new Vector3(0.1f, -0.05f, 0), new Vector3(0.14f, 0.45f, 0.14f), trousers, true);
        var llr = Part(ulr, "LowerLegR", new Vector3(0, -0.45f, 0), new Vector3(0.12f, 0.45f, 0.12f), trousers, true);
        rig.UpperArmLeft = ual.Transform; rig.LowerArmLeft = lal.Transform; rig.UpperArmRight = uar.Transform; rig.LowerArmRight = lar.Transform;
        rig.UpperLegLeft = ull.Transform; rig.LowerLegLeft = lll.Transform; rig.UpperLegRight = ulr.Transform; rig.LowerLegRight = llr.Transform;

        var mover = walker.AddComponent<WaypointMover>();
        // The first waypoint is also the spawn position. The two points are 16 m apart across a 12
        // m road, so both ends lie 2 m outside it.
        mover.Points.Add(from);
        mover.Points.Add(to);
        mover.Speed = 1.4f;
        mover.Loop = true;
        mover.MoveOnStart = true;
        animator.SetFloat("Vertical", 1f);
    }
}
