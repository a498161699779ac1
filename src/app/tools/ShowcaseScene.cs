/*
 * Assembles the whole scene from generated meshes. Build sets the light, sky and fog, places the
 * camera, then fills the scene through BuildStreet and CarMesh. The car's ShowcaseDriver is
 * created before the HUD because the HUD takes it over and sets its speed each frame. The street
 * is one fixed batch, while the car is an object of its own so that it can move.
 */
using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;

namespace Zanty.App.Tools;

/// <summary>
/// A small street to look at the renderer with: a road with pavements and lane marks, a few buildings in one
/// static batch, a taxi-shaped car that drives down the street, a translucent zone, a ramp, rain and a sky.
/// <para>The tools folder of the program: scenes for looking at parts of the game, and the helpers of unattended window
/// runs.</para>
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static void Register(SceneRegistry scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        var light = SceneLighting.Of(runtime);
        light.LightDirection = new Vector3(-0.45f, -0.75f, -0.5f);
        light.Ambient = 0.5f;
        light.Sky = new Sky
        {
            Top = new Rgba(92, 110, 140), Horizon = new Rgba(170, 180, 192), Bottom = new Rgba(120, 124, 130),
            SunColour = new Rgba(255, 246, 220), SunSize = 2f,
        };
        // Fog takes the horizon's colour, so distant geometry fades into the sky behind it. Change
        // the two together or far buildings will stand out as tinted shapes.
        light.FogColour = light.Sky.Horizon;
        light.FogDensity = 0.007f;

        var cam = scene.CreateObject("Main Camera", new Vector3(-4f, 7f, 20f)).AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.Far = 600f;
        cam.Transform.LookAt(new Vector3(1f, 1f, -20f));

        BuildStreet(scene.CreateObject("Street").AddComponent<StaticBatch>());

        // Starts in the lane at positive x and drives towards -Z, through the view of the camera
        // at z 20. The driver's 60-unit limit puts the turn-back near z -54.
        var car = scene.CreateObject("Taxi", new Vector3(1.8f, 0f, 6f));
        MeshRenderer.Add(car, CarMesh(), new Material { Name = "taxi" });
        var driver = car.AddComponent<ShowcaseDriver>();
        ShowcaseHud.Build(scene, driver);

        // The radius of 3.2 around x -1.8 reaches x 1.4, while the taxi's near side runs at 0.85,
        // so the car passes through the edge of the translucent zone.
        var zone = scene.CreateObject("PickZone", new Vector3(-1.8f, 1.3f, -10f));
        MeshRenderer.Add(zone, MeshFactory.Cylinder(3.2f, 2.5f, 32, Rgba.White, caps: false),
            new Material(new Rgba(255, 205, 40, 110), translucent: true) { Name = "zone", Unlit = true });

        var ramp = scene.CreateObject("Ramp", new Vector3(-9.5f, 0.15f, -2f));
        MeshRenderer.Add(ramp, MeshFactory.Wedge(new Vector3(3f, 1.2f, 5f), new Rgba(200, 90, 40)), new Material());

        var rain = scene.CreateObject("rain").AddComponent<ParticleEmitter>();
        rain.Preset = ParticlePreset.Rain;
    }

    private static void BuildStreet(StaticBatch batch)
    {
        var asphalt = new Rgba(58, 60, 66);
        var pavement = new Rgba(150, 148, 142);
        // Flat layers are stacked at slightly different heights so that no two top faces coincide
        // and flicker: ground at -0.01, main road at 0.02, cross street at 0.021, lane marks at
        // 0.04.
        batch.Add(MeshFactory.Plane(400, 400, new Rgba(86, 110, 72)), new Vector3(0, -0.01f, 0));
        batch.Add(MeshFactory.Box(new Vector3(10f, 0.02f, 400f), asphalt), new Vector3(0, 0.01f, 0));
        batch.Add(MeshFactory.Box(new Vector3(400f, 0.02f, 10f), asphalt), new Vector3(0, 0.011f, -60f));
        foreach (float side in new[] { -1f, 1f })
            batch.Add(MeshFactory.Box(new Vector3(4f, 0.3f, 400f), pavement), new Vector3(side * 7f, 0.15f, 0));
        var mark = MeshFactory.Box(new Vector3(0.15f, 0.02f, 3f), new Rgba(235, 235, 225));
        for (float z = -190; z < 200; z += 8) batch.Add(mark, new Vector3(0, 0.03f, z));

        var palette = new[] { new Rgba(196, 160, 120), new Rgba(150, 160, 175), new Rgba(180, 110, 90), new Rgba(215, 205, 180), new Rgba(120, 130, 120) };
        var windowColour = new Rgba(60, 72, 90);
        int n = 0;
        foreach (float side in new[] { -1f, 1f })
            for (float z = -150; z < 40; z += 16, n++)
            {
                // Remainders of n give a varied but repeatable skyline: heights run 8, 18, 28, 13,
                // 23 and widths 10, 12, 14. For n = 1 the block is 18 high and 12 wide. Since n
                // runs on across both sides, the second row starts at 12. Height and palette both
                // repeat every five blocks, so each colour keeps one height.
                float h = 8 + (n * 37 % 5) * 5;
                float w = 10 + (n * 13 % 3) * 2;
                // Half the width is added to 9, so the street face stays at 9, the pavement's
                // outer edge, whatever the width.
                var c = new Vector3(side * (9f + w / 2), h / 2, z);
                batch.Add(MeshFactory.Box(new Vector3(w, h, 13f), palette[n % palette.Length]), c);
                // Window strips on the street side, one per storey.
                for (float y = 2.2f; y < h - 1; y += 3.2f)
                    batch.Add(MeshFactory.Box(new Vector3(0.1f, 1.3f, 11f), windowColour), new Vector3(side * 9f - side * 0.02f, y, z));
                // The slab is 0.4 thick and centred 0.2 above the wall top, so it rests on the
                // wall and overhangs it by 0.2 on each side.
                batch.Add(MeshFactory.Box(new Vector3(w + 0.4f, 0.4f, 13.4f), new Rgba(90, 90, 96)), c + new Vector3(0, h / 2 + 0.2f, 0));
            }
        // Comes last, once all the street's pieces have been added to the batch.
        batch.Build();
    }

    /// <summary>A low-poly taxi merged into one mesh, its nose along the forward axis (-Z).</summary>
    private static Mesh CarMesh()
    {
        var b = new MeshBuilder();
        var yellow = new Rgba(245, 190, 30);
        var dark = new Rgba(30, 30, 34);
        MeshFactory.AddBox(b, new Vector3(0, 0.75f, 0), new Vector3(1.9f, 0.7f, 4.4f), yellow);
        MeshFactory.AddBox(b, new Vector3(0, 1.4f, 0.3f), new Vector3(1.7f, 0.6f, 2.3f), new Rgba(70, 90, 110));
        MeshFactory.AddBox(b, new Vector3(0, 1.8f, 0.3f), new Vector3(0.7f, 0.2f, 0.3f), new Rgba(250, 250, 240));
        var wheel = MeshFactory.Cylinder(0.38f, 0.3f, 16, dark);
        // The cylinder stands along Y, so a quarter turn about Z lays its axle along X. The turn
        // must be the left factor: it is applied first, about the wheel's own centre, and the
        // translation then moves the wheel into place. A centre height equal to the 0.38 radius
        // makes it touch the ground.
        var turn = Matrix4x4.CreateRotationZ(MathF.PI / 2);
        foreach (var (x, z) in new[] { (-0.9f, -1.4f), (0.9f, -1.4f), (-0.9f, 1.4f), (0.9f, 1.4f) })
            b.Append(wheel, turn * Matrix4x4.CreateTranslation(x, 0.38f, z));
        return b.Build("taxi");
    }
}
