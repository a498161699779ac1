using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;

namespace Zanty.Platform.Desktop;

/// <summary>
/// The window benchmark (a window cannot run under BenchmarkDotNet): a city of 2000 boxes in one static batch,
/// drawn by our renderer and by Raylib's DrawMesh of the same uploaded meshes with the same shader, and the
/// renderer at 100 %, 80 % and 60 % render size on a fixed set of views, with a check that the scaled pictures
/// match the full one. Each case reports the median time from BeginDrawing to the end of EndDrawing (the swap
/// included).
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
            runtime.App.SceneDrawn = true;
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

            RenderScale(output, renderer, runtime, cam, w, h, frames);
            if (options.ShotsFolder != null) SaveViews(renderer, runtime, cam, w, h, options.ShotsFolder);
            CheckScaledPicture(output, renderer, runtime, w, h, options.ShotsFolder);
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// The render scale on a fixed set of views: the 3D view at 100 % (straight to the window), at 100 % through
    /// the target (what the stretch costs) and at 80 % and 60 %, in rounds that take the cases in turn, so a machine
    /// whose load drifts slows them all alike. Prints each case's median, then each share's gain over 100 %.
    /// </summary>
    private static void RenderScale(TextWriter output, SceneRenderer renderer, Runtime runtime, Camera cam, int w, int h, int frames)
    {
        var cases = new (string Name, int Percent, bool Target)[] { ("100%", 100, false), ("100% through the target", 100, true), ("80%", 80, false), ("60%", 60, false) };
        var times = cases.Select(_ => new List<double>()).ToArray();
        var submit = cases.Select(_ => new List<double>()).ToArray();
        var views = new Views(cam);
        int perRound = 2 * Views.Count, rounds = Math.Max(1, frames / perRound);
        var sw = new Stopwatch();
        for (int round = -1; round < rounds; round++)
            for (int c = 0; c < cases.Length; c++)
            {
                var (_, pct, viaTarget) = cases[c];
                int rw = w * pct / 100, rh = h * pct / 100;
                renderer.AlwaysUseTarget = viaTarget;
                for (int f = -2; f < perRound; f++)
                {
                    views.Show(f);
                    sw.Restart();
                    Raylib.BeginDrawing();
                    double before = sw.Elapsed.TotalMilliseconds;
                    renderer.Draw(runtime, rw, rh, w, h);
                    double submitted = sw.Elapsed.TotalMilliseconds - before;
                    Raylib.EndDrawing();
                    // The first round warms every case up (targets made, shaders compiled) and is not counted.
                    if (round >= 0 && f >= 0)
                    {
                        times[c].Add(sw.Elapsed.TotalMilliseconds);
                        submit[c].Add(submitted);
                    }
                }
            }
        renderer.AlwaysUseTarget = false;
        views.Show(0);
        double[] medians = times.Select(Median).ToArray();
        output.WriteLine($"render scale at {w}x{h}, {Views.Count} views, {rounds} rounds of {perRound} frames per case, " +
            $"stretched by {(GlBlit.Available ? "a filtered framebuffer blit" : "a textured quad")}:");
        for (int c = 0; c < cases.Length; c++)
            output.WriteLine($"  render {cases[c].Name} ({w * cases[c].Percent / 100}x{h * cases[c].Percent / 100}): {medians[c]:F2} ms median, " +
                $"{Median(submit[c]):F2} ms of it in the renderer's call (culling, draw calls, the rasteriser's vertex work and any wait for the target)");
        for (int c = 2; c < cases.Length; c++)
            output.WriteLine($"  render {cases[c].Name} / 100% = {medians[c] / medians[0]:F2} ({(1 - medians[c] / medians[0]) * 100:F0} % faster) at {w}x{h}");
    }

    /// <summary>
    /// The first view at 100 %, 80 % and 60 %, read back from the window: each scaled picture must match the full one
    /// far more closely than the full one turned upside down or moved by a twentieth of the window (a stretch from
    /// the wrong corner, a flipped copy or a black band would not). With a folder, the three pictures are saved there.
    /// </summary>
    private static void CheckScaledPicture(TextWriter output, SceneRenderer renderer, Runtime runtime, int w, int h, string? folder)
    {
        var pictures = new Dictionary<int, Color[]>();
        foreach (var pct in new[] { 100, 80, 60 })
        {
            for (int i = 0; i < 3; i++)
            {
                Raylib.BeginDrawing();
                renderer.Draw(runtime, w * pct / 100, h * pct / 100, w, h);
                if (i == 2)
                {
                    Rlgl.DrawRenderBatchActive();
                    var img = Raylib.LoadImageFromScreen();
                    pictures[pct] = Pixels(img);
                    if (folder != null)
                    {
                        Directory.CreateDirectory(folder);
                        Raylib.ExportImage(img, Path.Combine(folder, $"render-{w}x{h}-{pct}.png"));
                    }
                    Raylib.UnloadImage(img);
                }
                Raylib.EndDrawing();
            }
        }
        var full = pictures[100];
        double flipped = Difference(full, full, w, h, (x, y) => (x, h - 1 - y));
        double moved = Difference(full, full, w, h, (x, y) => (Math.Min(w - 1, x + w / 20), y));
        foreach (var pct in new[] { 80, 60 })
        {
            double d = Difference(pictures[pct], full, w, h, (x, y) => (x, y));
            bool ok = d < 0.5 * Math.Min(flipped, moved);
            output.WriteLine($"  picture at {pct}% against 100%: mean difference {d:F1} (100% upside down {flipped:F1}, moved {moved:F1}): {(ok ? "ok" : "WRONG")}");
        }
    }

    /// <summary>Each of the benchmark's views at full size into the folder, to compare pictures before and after a change.</summary>
    private static void SaveViews(SceneRenderer renderer, Runtime runtime, Camera cam, int w, int h, string folder)
    {
        Directory.CreateDirectory(folder);
        var views = new Views(cam);
        for (int k = 0; k < Views.Count; k++)
        {
            views.Show(k);
            for (int i = 0; i < 3; i++)
            {
                Raylib.BeginDrawing();
                renderer.Draw(runtime, w, h, w, h);
                if (i == 2)
                {
                    Rlgl.DrawRenderBatchActive();
                    var img = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(img, Path.Combine(folder, $"view-{w}x{h}-{k}.png"));
                    Raylib.UnloadImage(img);
                }
                Raylib.EndDrawing();
            }
        }
        views.Show(0);
    }

    private static unsafe Color[] Pixels(Image img)
    {
        var colours = Raylib.LoadImageColors(img);
        try { return new ReadOnlySpan<Color>(colours, img.Width * img.Height).ToArray(); }
        finally { Raylib.UnloadImageColors(colours); }
    }

    /// <summary>Mean channel difference of <paramref name="a"/> against <paramref name="b"/> read at <paramref name="map"/>, on every fourth pixel.</summary>
    private static double Difference(Color[] a, Color[] b, int w, int h, Func<int, int, (int X, int Y)> map)
    {
        double sum = 0;
        long n = 0;
        for (int y = 0; y < h; y += 4)
            for (int x = 0; x < w; x += 4)
            {
                var (bx, by) = map(x, y);
                Color p = a[y * w + x], q = b[by * w + bx];
                sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
                n += 3;
            }
        return sum / n;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }

    /// <summary>Eight views of the scene: the camera as it settled, turned round a point 8 m ahead of it in steps of 45°.</summary>
    private sealed class Views(Camera camera)
    {
        private readonly Vector3 position = camera.Transform.Position;
        private readonly Quaternion rotation = camera.Transform.Rotation;
        private readonly Vector3 pivot = camera.Transform.Position + camera.Transform.Forward * 8f;

        public const int Count = 8;

        public void Show(int frame)
        {
            camera.Transform.SetPositionAndRotation(position, rotation);
            int k = ((frame % Count) + Count) % Count;
            if (k != 0) camera.Transform.RotateAround(pivot, Vector3.UnitY, 45f * k);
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
