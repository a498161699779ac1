using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;

namespace Zanty.Platform.Desktop;

/// <summary>
/// The window benchmark (a window cannot run under BenchmarkDotNet): a city of 2000 boxes in one static batch,
/// drawn by our renderer and by Raylib's DrawMesh of the same uploaded meshes with the same shader, and the
/// renderer at 100 %, 80 % and 60 % render size. Each case reports the median time from BeginDrawing to the end
/// of EndDrawing (the swap included) and the draw calls of a frame.
/// </summary>
public static class DrawBench
{
    private const int Warmup = 30;

    /// <summary>
    /// With <see cref="DesktopOptions.Scene"/> set (and found in <paramref name="scenes"/>) the benchmark draws that
    /// scene, run for a second first so its cameras have settled, instead of the box city; the direct case then
    /// draws its static chunks and its opaque renderers' meshes.
    /// <paramref name="setUp"/> makes the runtime (the program passes the game's set-up, so a named scene runs on
    /// the systems it runs on in play); a bare runtime by default.
    /// </summary>
    public static int Run(DesktopOptions options, TextWriter output, SceneRegistry? scenes = null, Func<RuntimeOptions, Runtime>? setUp = null)
    {
        var problem = DisplayCheck.FindProblem();
        if (problem != null) { Console.Error.WriteLine(problem); return 2; }
        int frames = options.Frames > 0 ? options.Frames : 300;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(options.Width, options.Height, "Zanty Taxi draw benchmark");
        DisplayCheck.ReleaseProbe();
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine(DisplayCheck.WindowFailedMessage); return 3; }
        Raylib.SetTargetFPS(0);
        try
        {
            bool named = options.Scene != null && scenes != null && scenes.IndexOf(options.Scene) >= 0;
            var runtimeOptions = new RuntimeOptions { Log = new Log(), RandomSeed = 7, Scenes = named ? scenes : null };
            var runtime = setUp?.Invoke(runtimeOptions) ?? new Runtime(runtimeOptions);
            if (named)
            {
                runtime.StartScene(options.Scene!);
                for (int i = 0; i < 60; i++) runtime.Frame(1.0 / 60.0);
            }
            else runtime.StartEmptyScene("Bench", s => BuildCity(s));
            var batches = runtime.FindComponents<StaticBatch>();
            var renderers = runtime.FindComponents<MeshRenderer>().Where(r => r.IsVisible && !r.Material.Translucent).ToList();
            using var renderer = new SceneRenderer(runtime.Log, options.ContentFolder);
            var stats = RenderSettings.Of(runtime).Stats;
            int w = options.Width, h = options.Height;
            output.WriteLine($"draw benchmark of {(named ? options.Scene : "the box city")}: {batches.Sum(b => b.Chunks.Count)} chunks, {batches.Sum(b => b.VertexCount)} vertices, " +
                $"{batches.Sum(b => b.TriangleCount)} triangles, {renderers.Count} renderers, {w}x{h}, {frames} frames per case");

            double ours = Measure(frames, () => renderer.Draw(runtime, w, h, w, h));
            int oursCalls = stats.DrawCalls;
            Report(output, "renderer at full size (straight to the window)", ours, oursCalls, stats);

            var cam = Camera.Active(runtime)!;
            var material = Raylib.LoadMaterialDefault();
            material.Shader = renderer.Shader;
            var rcam = new Camera3D(cam.Position, cam.Position + cam.Forward, cam.Up, cam.FieldOfView, CameraProjection.Perspective);
            var gpu = batches.SelectMany(b => b.Chunks.Select(c => (Mesh: renderer.Gpu(c.Mesh), World: Matrix4x4.Transpose(b.Transform.LocalToWorld))))
                .Concat(renderers.Select(r => (Mesh: renderer.Gpu(r.Mesh!), World: Matrix4x4.Transpose(r.Transform.LocalToWorld)))).ToArray();
            var light = SceneLighting.Of(runtime);
            double direct = Measure(frames, () =>
            {
                Raylib.ClearBackground(light.Sky.Horizon.ToColor());
                Rlgl.SetClipPlanes(cam.Near, cam.Far);
                Raylib.BeginMode3D(rcam);
                renderer.SetLighting(light);
                renderer.SetPlainMaterial();
                foreach (var (m, world) in gpu) Raylib.DrawMesh(m, material, world);
                Raylib.EndMode3D();
            });
            output.WriteLine($"  Raylib DrawMesh of the same meshes, same shader, no sky, no culling: {direct:F2} ms median, {gpu.Length} draw calls");
            output.WriteLine($"  renderer / Raylib direct = {ours / direct:F2} x");

            renderer.AlwaysUseTarget = true;
            foreach (var pct in new[] { 100, 80, 60 })
            {
                int rw = w * pct / 100, rh = h * pct / 100;
                double t = Measure(frames, () => renderer.Draw(runtime, rw, rh, w, h));
                Report(output, $"render target at {pct}% ({rw}x{rh})", t, stats.DrawCalls, stats);
            }
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Report(TextWriter o, string name, double ms, int calls, RenderStats stats) =>
        o.WriteLine($"  {name}: {ms:F2} ms median, {calls} draw calls, {stats.Triangles} triangles, {stats.ChunksCulled} chunks culled");

    private static double Measure(int frames, Action draw)
    {
        var times = new double[frames];
        var sw = new Stopwatch();
        for (int i = -Warmup; i < frames; i++)
        {
            sw.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            draw();
            Raylib.EndDrawing();
            if (i >= 0) times[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return times[frames / 2];
    }

    /// <summary>2000 boxes on a 50 × 40 grid of 20 m lots, a ground plane, and a camera down a street.</summary>
    internal static StaticBatch BuildCity(Scene scene)
    {
        var light = SceneLighting.Of(scene.Runtime);
        light.FogDensity = 0.004f;
        var cam = scene.CreateObject("Camera", new Vector3(10f, 4f, 395f)).AddComponent<Camera>();
        cam.Far = 1000f;
        cam.Transform.LookAt(new Vector3(12f, 2f, 300f));
        var batch = scene.CreateObject("City").AddComponent<StaticBatch>();
        batch.CellSize = 200f;
        batch.Add(MeshFactory.Plane(1100, 900, new Rgba(70, 74, 80)), new Vector3(500, 0, 0));
        var random = new Random(3);
        var box = MeshFactory.Box(1f, Rgba.White);
        for (int i = 0; i < 50; i++)
            for (int j = 0; j < 40; j++)
            {
                float height = 6 + (float)random.NextDouble() * 30;
                var pose = Matrix4x4.CreateScale(12, height, 12) * Matrix4x4.CreateTranslation(i * 20f, height / 2, j * 20f - 400f);
                var c = new Rgba((byte)random.Next(120, 230), (byte)random.Next(120, 220), (byte)random.Next(110, 200));
                batch.Add(box, pose, c);
            }
        batch.Build();
        return batch;
    }
}
