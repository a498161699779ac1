using Zanty.Platform.Audio;
using Raylib_cs;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;

namespace Zanty.Platform.Desktop;

/// <summary>
/// Opens the window and runs the game in it. Each frame, in this order:
/// 1. window keys (F11 and Alt+Enter toggle borderless full screen, F12 asks for a screenshot);
/// 2. every layer's BeforeFrame, so input and audio devices are sampled before the game reads them;
/// 3. the runtime's frame with Raylib's frame time, unless a layer holds the game (a full-screen ad);
/// 4. every layer's AfterFrame;
/// 5. the 3D view of the active camera into the render target, copied onto the window;
/// 6. every layer's DrawOverlay at the window's full resolution, in the order the layers were given;
/// 7. screenshots (they show the overlays too), then the buffer swap.
/// Closing the window quits cleanly: the layers shut down and the preference store is written.
/// <para>The desktop folder (its own project, the only code that calls Raylib): window, drawing, devices.</para>
/// </summary>
public sealed class DesktopHost
{
    private Runtime runtime;
    private readonly DesktopOptions options;
    private List<IDesktopLayer> layers;
    private readonly HashSet<(IDesktopLayer, string)> reported = new();
    private FrameGuard guard;
    private readonly Func<(Runtime Runtime, IEnumerable<IDesktopLayer> Layers)>? setUp;
    private readonly NoticeLayer notices = new();
    private bool failed;
    private float renderScaleX = 1f, renderScaleY = 1f;
    private bool vsyncOn;
    private int frameCap;

    public DesktopHost(Runtime runtime, DesktopOptions options, IEnumerable<IDesktopLayer> layers)
    {
        this.options = options;
        Adopt(runtime, layers);
        renderScaleX = renderScaleY = options.RenderPercent / 100f;
    }

    /// <summary>
    /// A host whose runtime and layers <paramref name="setUp"/> makes on a worker while the window opens; when the
    /// window's size is known before it opens, the first scene is built there too. The game's start then waits for
    /// the slower of the two instead of both in turn.
    /// </summary>
    public DesktopHost(Func<(Runtime Runtime, IEnumerable<IDesktopLayer> Layers)> setUp, DesktopOptions options)
    {
        this.options = options;
        this.setUp = setUp;
        runtime = null!;
        layers = null!;
        guard = null!;
        renderScaleX = renderScaleY = options.RenderPercent / 100f;
    }

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(runtime), nameof(layers), nameof(guard))]
    private void Adopt(Runtime made, IEnumerable<IDesktopLayer> madeLayers)
    {
        runtime = made;
        layers = madeLayers.ToList();
        // Notices (progress that cannot be saved, a screenshot that failed) go over everything else.
        layers.Add(notices);
        guard = new FrameGuard(made);
    }

    public int FramesRun { get; private set; }

    /// <summary>Called once, when the first frame is on the screen (the program starts work there that can wait for it).</summary>
    public Action? AfterFirstFrame { get; set; }

    /// <summary>Runs until the window closes, the game quits or the frame count is reached; returns the exit code.</summary>
    public int Run()
    {
        var problem = DisplayCheck.FindProblem();
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        // The size the window will have, when it is known now: the size asked for, if the display holds it.
        (int, int)? expected = options.FullScreen || DisplayCheck.HeldScreenSize() is not { } screen
            || WindowFit.Clamp(options.Width, options.Height, screen.Width, screen.Height) != (options.Width, options.Height)
            ? null : (options.Width, options.Height);
        var early = setUp == null ? null : Task.Run(() => Prepare(expected));
        // The UI fonts are baked meanwhile too; the first frames then only upload their textures.
        UiFonts.BakeAhead();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        // raylib saves a capture of its own on F12 into the working directory it had at InitWindow. Give it a
        // scratch folder that is emptied after each capture, so the game's timestamped screenshot is the only file.
        if (options.ShotsFolder != null) options.ShotsFolder = Path.GetFullPath(options.ShotsFolder);
        var startFolder = Environment.CurrentDirectory;
        scratch = Directory.CreateTempSubdirectory("zanty-taxi-").FullName;
        Environment.CurrentDirectory = scratch;
        // The window opens no larger than the reference size and is then grown to what was asked, within the display:
        // a size far beyond the display would otherwise end in an X error before the game could say anything.
        Raylib.InitWindow(Math.Min(options.Width, 1280), Math.Min(options.Height, 720), options.Title);
        DisplayCheck.ReleaseProbe();
        Environment.CurrentDirectory = startFolder;
        if (Raylib.IsWindowReady()) Mark("window open");
        // A set-up that failed on the worker fails here, as it would have failed before the window.
        var firstScene = early?.GetAwaiter().GetResult();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(DisplayCheck.WindowFailedMessage);
            return 3;
        }
        FitWindowToDisplay();
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(640, 360);
            Raylib.SetTargetFPS(options.FrameCap);
            vsyncOn = options.VSync;
            frameCap = options.FrameCap;
            ApplyPacingOptions();
            if (options.FullScreen) Raylib.ToggleBorderlessWindowed();
            // The first scene reads the size the game is shown at while it is built, before the loop's first frame.
            runtime.App.ScreenWidth = Raylib.GetRenderWidth();
            runtime.App.ScreenHeight = Raylib.GetRenderHeight();
            runtime.App.SceneDrawn = true;
            if (firstScene == null)
            {
                long built = System.Diagnostics.Stopwatch.GetTimestamp();
                if (!StartFirstScene()) return 2;
                firstBuildMs = System.Diagnostics.Stopwatch.GetElapsedTime(built).TotalMilliseconds;
            }
            else if (!firstScene.Value) return 2;
            using var renderer = new SceneRenderer(runtime.Log, options.ContentFolder);
            var tape = options.RecordAudio == null ? null : (AudioSystem.Install(runtime).Tape = new AudioTape());
            Loop(renderer);
            if (tape != null)
            {
                tape.SaveWav(options.RecordAudio!);
                Console.WriteLine($"audio: {tape.Seconds:0.0} s written to {options.RecordAudio}");
            }
            foreach (var l in layers) Call(l, "Shutdown", x => x.Shutdown());
            runtime.Shutdown();
            if (failed) return 1;
        }
        finally
        {
            Raylib.CloseWindow();
            TryDelete(scratch, recursive: true);
        }
        return 0;
    }

    /// <summary>
    /// On the worker, while the window opens: the runtime and layers, then, for a window of the
    /// <paramref name="expected"/> size, the first scene. True or false as the first scene started or not; null when
    /// it is left for the window.
    /// </summary>
    private bool? Prepare((int Width, int Height)? expected)
    {
        var (made, madeLayers) = setUp!();
        Adopt(made, madeLayers);
        if (expected is not { } size) return null;
        ApplyPacingOptions();
        runtime.App.ScreenWidth = size.Width;
        runtime.App.ScreenHeight = size.Height;
        long built = System.Diagnostics.Stopwatch.GetTimestamp();
        bool started = StartFirstScene();
        firstBuildMs = System.Diagnostics.Stopwatch.GetElapsedTime(built).TotalMilliseconds;
        return started;
    }

    /// <summary>
    /// The pacing switches a tool run gave, over what the runtime's set-up put there (the player's stored choice),
    /// before the first scene; the window opened with the switches' values and follows the game's from the first frame.
    /// </summary>
    private void ApplyPacingOptions() => options.ApplyPacing(runtime.App);

    private void FitWindowToDisplay()
    {
        int monitor = Raylib.GetCurrentMonitor();
        var (w, h) = WindowFit.Clamp(options.Width, options.Height, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (w != options.Width || h != options.Height)
            runtime.Log.Info($"window: {options.Width}x{options.Height} does not fit the display; using {w}x{h}");
        if (w == Raylib.GetScreenWidth() && h == Raylib.GetScreenHeight()) return;
        Raylib.SetWindowSize(w, h);
        // Grown from the reference size, the window would keep the corner it was centred with and hang off the
        // display's right and bottom edges: centre it again at its new size.
        var (x, y) = WindowFit.Centred(w, h, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.SetWindowPosition(x, y);
    }

    private bool StartFirstScene()
    {
        if (runtime.ActiveScene != null) return true;
        if (options.Scene != null)
        {
            if (runtime.Scenes.IndexOf(options.Scene) < 0)
            {
                Console.Error.WriteLine($"no scene named '{options.Scene}'");
                return false;
            }
            runtime.StartScene(options.Scene);
        }
        else if (runtime.Scenes.Count > 0) runtime.StartScene(runtime.Scenes.NameOf(0));
        return true;
    }

    private void Loop(SceneRenderer renderer)
    {
        while (!Raylib.WindowShouldClose() && !runtime.App.QuitRequested)
        {
            long loopStart = System.Diagnostics.Stopwatch.GetTimestamp();
            bool shot = WindowKeys();
            int ww = Raylib.GetRenderWidth(), wh = Raylib.GetRenderHeight();
            runtime.App.ScreenWidth = ww;
            runtime.App.ScreenHeight = wh;
            if (runtime.App.FullScreenRequest is { } wantFull)
            {
                if (wantFull != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
                runtime.App.FullScreenRequestDone();
            }
            runtime.App.FullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            runtime.App.HasFocus = Raylib.IsWindowFocused();
            TrackResolutionRequest();
            TrackPacing();

            foreach (var l in layers) Call(l, "BeforeFrame", x => x.BeforeFrame(runtime, ww, wh));
            long frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
            if (!guard.Run(() => FrameUnlessHeld(runtime, layers, Raylib.GetFrameTime()))) { failed = true; break; }
            foreach (var l in layers) Call(l, "AfterFrame", x => x.AfterFrame(runtime));

            // No clear: the 3D view covers the whole window.
            long drawStart = System.Diagnostics.Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            if (options.CheckOcclusionEvery > 0 && (FramesRun + 1) % options.CheckOcclusionEvery == 0)
                CheckOcclusion(renderer, (int)(ww * renderScaleX), (int)(wh * renderScaleY), ww, wh);
            renderer.Draw(runtime, (int)(ww * renderScaleX), (int)(wh * renderScaleY), ww, wh);
            foreach (var l in layers) Call(l, "DrawOverlay", x => x.DrawOverlay(runtime, ww, wh));
            FramesRun++;
            if (shot) SaveShot(Path.Combine(runtime.DataFolderPath ?? DataFolder.Resolve(), "screenshots", Screenshots.TimestampedName(DateTime.Now)));
            if (options.ShotsFolder != null && options.WantsShot(FramesRun))
                SaveShot(Path.Combine(options.ShotsFolder, $"frame-{FramesRun:D5}.png"));
            Raylib.EndDrawing();
            if (shot) ClearScratch();
            if (options.Stats)
                ReportStats(System.Diagnostics.Stopwatch.GetElapsedTime(loopStart).TotalMilliseconds, System.Diagnostics.Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds);
            if (options.StartupMarks)
                MarkScene(System.Diagnostics.Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds, System.Diagnostics.Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds);
            if (FramesRun == 1 && AfterFirstFrame is { } first)
            {
                AfterFirstFrame = null;
                first();
            }
            if (options.Frames > 0 && FramesRun >= options.Frames) break;
        }
        if (options.Stats) Console.WriteLine($"stats at {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}: {frameTimes.Summary()}");
        if (options.CheckOcclusionEvery > 0)
            Console.WriteLine($"occlusion check: {occlusionChecks} frames, {occlusionChecksDiffering} with pixels that differ, {occlusionHidden} sections and renderers hidden in them");
    }

    private int occlusionChecks, occlusionChecksDiffering;
    private long occlusionHidden;

    /// <summary>
    /// The frame's 3D view drawn without the occlusion test and with it, read back and compared pixel by pixel: what
    /// the test leaves out must be what nothing shows. The frame is then drawn as usual over both.
    /// </summary>
    private void CheckOcclusion(SceneRenderer renderer, int rw, int rh, int ww, int wh)
    {
        var settings = RenderSettings.Of(runtime);
        bool was = settings.OcclusionCulling;
        settings.OcclusionCulling = false;
        renderer.Draw(runtime, rw, rh, ww, wh);
        var without = ReadScreen(out var withoutImage);
        settings.OcclusionCulling = true;
        renderer.Draw(runtime, rw, rh, ww, wh);
        int hidden = settings.Stats.Hidden, occluders = settings.Stats.Occluders;
        var with = ReadScreen(out var withImage);
        settings.OcclusionCulling = was;
        int differ = 0, most = 0;
        for (int i = 0; i < Math.Min(with.Length, without.Length); i++)
        {
            int d = Math.Max(Math.Abs(with[i].R - without[i].R), Math.Max(Math.Abs(with[i].G - without[i].G), Math.Abs(with[i].B - without[i].B)));
            if (d == 0) continue;
            differ++;
            most = Math.Max(most, d);
        }
        occlusionChecks++;
        occlusionHidden += hidden;
        if (differ > 0)
        {
            occlusionChecksDiffering++;
            if (options.ShotsFolder != null)
            {
                Directory.CreateDirectory(options.ShotsFolder);
                Raylib.ExportImage(withoutImage, Path.Combine(options.ShotsFolder, $"occlusion-{FramesRun + 1:D5}-without.png"));
                Raylib.ExportImage(withImage, Path.Combine(options.ShotsFolder, $"occlusion-{FramesRun + 1:D5}-with.png"));
            }
        }
        Raylib.UnloadImage(withoutImage);
        Raylib.UnloadImage(withImage);
        Console.WriteLine($"occlusion check frame {FramesRun + 1}: {differ} of {with.Length} pixels differ (most {most}), {hidden} hidden behind {occluders} occluders");
    }

    private static unsafe Color[] ReadScreen(out Image image)
    {
        Rlgl.DrawRenderBatchActive();
        image = Raylib.LoadImageFromScreen();
        var colours = Raylib.LoadImageColors(image);
        try { return new ReadOnlySpan<Color>(colours, image.Width * image.Height).ToArray(); }
        finally { Raylib.UnloadImageColors(colours); }
    }

    /// <summary>
    /// Runs the game's frame unless a layer holds the game (a full-screen ad): then no game time passes and the
    /// time scale is left as the game set it. True if the frame ran.
    /// </summary>
    public static bool FrameUnlessHeld(Runtime runtime, IReadOnlyList<IDesktopLayer> layers, double frameTime)
    {
        foreach (var l in layers)
            if (l.HoldsGame) return false;
        runtime.Frame(frameTime);
        return true;
    }

    // ---- start-up marks ---------------------------------------------------------------------

    private Scene? markedScene;
    private double firstBuildMs;

    private static double SinceProcessStart()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    private void Mark(string what)
    {
        if (options.StartupMarks) Console.WriteLine($"startup: {what} at {SinceProcessStart():0} ms");
    }

    /// <summary>
    /// After each drawn frame: a scene seen for the first time gets its mark, with the time its build took.
    /// </summary>
    private void MarkScene(double frameMs, double drawMs)
    {
        var scene = runtime.ActiveScene;
        if (scene != null && scene != markedScene)
        {
            // A switch happens at the end of a frame, which then draws the new scene: that frame holds the build.
            string build = markedScene == null ? $"built in {firstBuildMs:0} ms, then a frame of {frameMs:0} ms" : $"built in a frame of {frameMs:0} ms";
            build += $", {drawMs:0} ms of it drawing";
            Mark($"first frame of '{scene.Name}' ({build})");
            markedScene = scene;
        }
    }

    private readonly double[] drawTimes = new double[60];
    private readonly double[] wholeTimes = new double[60];
    private readonly FrameTimes frameTimes = new();

    /// <summary>
    /// Every 60 frames: the last frame's draw counts, the median time from BeginDrawing to the end of EndDrawing and
    /// the median whole frame; every frame is kept for the run's summary.
    /// </summary>
    private void ReportStats(double frameMs, double drawMs)
    {
        frameTimes.Add(frameMs, drawMs);
        drawTimes[(FramesRun - 1) % drawTimes.Length] = drawMs;
        wholeTimes[(FramesRun - 1) % wholeTimes.Length] = frameMs;
        if (FramesRun % drawTimes.Length != 0) return;
        var sorted = (double[])drawTimes.Clone();
        Array.Sort(sorted);
        var whole = (double[])wholeTimes.Clone();
        Array.Sort(whole);
        Console.WriteLine($"stats frame {FramesRun}: {RenderSettings.Of(runtime).Stats}; drawing {sorted[sorted.Length / 2]:0.00} ms median, " +
            $"whole frame {whole[whole.Length / 2]:0.00} ms median");
    }

    private static bool WindowKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
            Raylib.ToggleBorderlessWindowed();
        return Raylib.IsKeyPressed(KeyboardKey.F12);
    }

    /// <summary>
    /// The game asks for a render size in pixels of its recorded native size; drawing that share of the window
    /// lets the reduced size follow the window through resizes and full-screen toggles. The request's full-screen
    /// flag is left to the player's display setting. Without a request the tool switch --render-percent holds.
    /// </summary>
    private void TrackResolutionRequest()
    {
        if (runtime.App.ResolutionRequest == null) return;
        (renderScaleX, renderScaleY) = runtime.App.RenderShare;
    }

    /// <summary>The game's vsync and frame cap settings, applied when they change.</summary>
    private void TrackPacing()
    {
        var app = runtime.App;
        if (app.VSync != vsyncOn)
        {
            vsyncOn = app.VSync;
            if (vsyncOn) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (app.FrameCap != frameCap)
        {
            frameCap = Math.Max(0, app.FrameCap);
            Raylib.SetTargetFPS(frameCap);
        }
    }

    private string? scratch;

    private void ClearScratch()
    {
        if (scratch == null || !Directory.Exists(scratch)) return;
        foreach (var f in Directory.GetFiles(scratch)) TryDelete(f, recursive: false);
    }

    private static void TryDelete(string? path, bool recursive)
    {
        if (path == null) return;
        try
        {
            if (Directory.Exists(path)) Directory.Delete(path, recursive);
            else File.Delete(path);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private readonly HashSet<string> failedShotFolders = new();

    /// <summary>A screenshot that cannot be written is reported (one console line per folder and a notice), never thrown.</summary>
    private void SaveShot(string path)
    {
        if (Screenshots.Capture(path, out var problem)) { runtime.Log.Info($"screenshot saved: {path}"); return; }
        var folder = Path.GetDirectoryName(path) ?? path;
        if (failedShotFolders.Add(folder)) runtime.Log.Info($"screenshot could not be written: {path}: {problem}");
        notices.Show($"screenshot could not be saved: {problem}");
    }

    /// <summary>One failing layer must not end the game; its first failure in each call is an engine error line.</summary>
    private void Call(IDesktopLayer layer, string what, Action<IDesktopLayer> call)
    {
        try { call(layer); }
        catch (Exception e)
        {
            if (reported.Add((layer, what))) runtime.Log.Error($"desktop layer {layer.GetType().Name} failed in {what}: {e}");
        }
    }
}
