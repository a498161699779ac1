using System.Diagnostics;
using System.Globalization;
using Zanty.Game;
using Zanty.Game.Level;
using Zanty.Game.Scenes.Gameplay;
using Zanty.Game.Tools;
using Zanty.Platform.Ads;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Navigation;
using Zanty.Platform.Physics;
using Zanty.Platform.Rendering;

namespace Zanty.Bench;

/// <summary>
/// The speed figures of the game in one run, each against its floor (<c>figures</c> on the command line): the
/// gameplay scene's build, the real gameplay frame's time and allocation, the physics adapter against Jitter2's own
/// step and against a bare Jitter2 world doing the same work, the engine's dispatch against a plain loop of virtual
/// calls, and level 0 driven by the autopilot headless against real time. Medians of repeated runs; the window's
/// figures (start-up, render scale) come from the program itself (see the README).
/// </summary>
internal static class Figures
{
    private static readonly List<string> Lines = new();

    /// <summary>Every figure, or only the named parts (build, frame, draw-lists, physics, dispatch, headless).</summary>
    public static void Run(IReadOnlyCollection<string>? only = null)
    {
        Console.WriteLine("// measuring; the table follows at the end");
        var parts = new (string Name, Action Measure)[]
        {
            ("build", Build), ("frame", GameplayFrame), ("draw-lists", DrawLists), ("physics", PhysicsAgainstBare),
            ("dispatch", Dispatch), ("headless", Headless),
        };
        foreach (var (name, measure) in parts)
            if (only == null || only.Count == 0 || only.Contains(name)) measure();
        Console.WriteLine();
        Console.WriteLine($"{"figure",-72} {"measured",12} {"floor",14}");
        foreach (var l in Lines) Console.WriteLine(l);
    }

    private static void Report(string name, double value, string unit, double floor, bool lowerIsBetter = true)
    {
        string F(double x) => x.ToString(x >= 100 ? "0" : x >= 10 ? "0.0" : "0.00", CultureInfo.InvariantCulture) + " " + unit;
        if (double.IsNaN(floor))
        {
            Lines.Add($"{name,-72} {F(value),12} {"(no floor)",14}");
            return;
        }
        bool ok = lowerIsBetter ? value <= floor : value >= floor;
        Lines.Add($"{name,-72} {F(value),12} {(lowerIsBetter ? "<= " : ">= ") + F(floor),14}  {(ok ? "ok" : "SHORT")}");
    }

    private static double Median(List<double> xs)
    {
        xs.Sort();
        return xs.Count == 0 ? double.NaN : xs.Count % 2 == 1 ? xs[xs.Count / 2] : (xs[xs.Count / 2 - 1] + xs[xs.Count / 2]) / 2;
    }

    private static string DataFolder() => Path.Combine(Path.GetTempPath(), "zanty-figures-" + Environment.ProcessId);

    private static HeadlessHost NewHost()
    {
        var scenes = new SceneRegistry();
        LastScene.Register(scenes);
        var host = new HeadlessHost(new RuntimeOptions { DataFolder = DataFolder(), Scenes = scenes, RandomSeed = 7 });
        GameRuntime.Install(host.Runtime, new GameRuntimeOptions { AdScheduler = new ManualAdScheduler(), Ads = new AdNetworkSettings { LatencyMs = 0 } });
        return host;
    }

    /// <summary>The gameplay scene from its name to the end of its first frame (which puts every collider into the world).</summary>
    private static HeadlessHost BuildScene(out double ms)
    {
        var host = NewHost();
        long t0 = Stopwatch.GetTimestamp();
        host.Runtime.StartScene(LastScene.Name);
        host.Step(1);
        ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        return host;
    }

    private static void Build()
    {
        BuildScene(out double cold);
        var warm = new List<double>();
        for (int i = 0; i < 7; i++) { BuildScene(out double ms); warm.Add(ms); }
        Report("gameplay scene build, first in the process", cold, "ms", 1000);
        Report("gameplay scene build, warm (median of 7)", Median(warm), "ms", 300);
    }

    /// <summary>Level 0 after the start button and the call, the countdown running, nobody driving.</summary>
    private static HeadlessHost StartLevel()
    {
        var host = BuildScene(out _);
        host.Step(2);
        var m = host.Runtime.FindComponent<Zanty_GameManager>()!;
        m.StartTimer();
        host.Advance(6);
        m.client1();
        host.Advance(4);
        if (!m.TimeCount) throw new InvalidOperationException("play did not begin");
        return host;
    }

    /// <summary>
    /// The 3D view's draw lists (what the renderer draws, gathered on the processor) of the real gameplay scene, on
    /// the draw benchmark's eight views round the settled camera, with and without the occlusion test, alternated in
    /// rounds: the time of the gathering, the triangles it keeps and what it allocates.
    /// </summary>
    private static void DrawLists()
    {
        var host = StartLevel();
        host.Step(60);
        var camera = Camera.Active(host.Runtime)!;
        var queue = new RenderQueue();
        var settings = new RenderSettings();
        var position = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        var pivot = position + camera.Transform.Forward * 8f;
        var times = new[] { new List<double>(), new List<double>() };
        var triangles = new long[2];
        long bytes = 0;
        int counted = 0;
        for (int round = -10; round < 40; round++)
            for (int on = 0; on < 2; on++)
            {
                settings.OcclusionCulling = on == 1;
                for (int view = 0; view < 8; view++)
                {
                    camera.Transform.SetPositionAndRotation(position, rotation);
                    if (view != 0) camera.Transform.RotateAround(pivot, System.Numerics.Vector3.UnitY, 45f * view);
                    long b0 = GC.GetAllocatedBytesForCurrentThread();
                    long t = Stopwatch.GetTimestamp();
                    queue.Collect(host.Runtime, camera, 16f / 9f, settings);
                    double ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                    long allocated = GC.GetAllocatedBytesForCurrentThread() - b0;
                    if (round < 0) continue;
                    times[on].Add(ms);
                    triangles[on] += Triangles(queue);
                    if (on == 1) { bytes += allocated; counted++; }
                }
            }
        camera.Transform.SetPositionAndRotation(position, rotation);
        Report("draw lists of the real scene, 8 views, without the occlusion test (median)", Median(times[0]) * 1000, "us", double.NaN);
        Report("draw lists of the real scene, 8 views, with the occlusion test (median)", Median(times[1]) * 1000, "us", double.NaN);
        Report("  triangles kept with the occlusion test / without", (double)triangles[1] / triangles[0], "x", double.NaN);
        Report("draw lists allocation with the occlusion test (mean)", (double)bytes / counted, "B", 0);
    }

    private static long Triangles(RenderQueue queue)
    {
        long n = 0;
        foreach (var c in queue.Chunks)
        {
            if (c.RunCount == 0) n += c.Chunk.Mesh.TriangleCount;
            for (int r = 0; r < c.RunCount; r++) n += queue.Runs[c.FirstRun + r].IndexCount / 3;
        }
        foreach (var item in queue.Opaque) n += item.Renderer.Mesh!.TriangleCount;
        return n;
    }

    private static void GameplayFrame()
    {
        var host = StartLevel();
        host.Step(600);
        var physics = host.Runtime.Service<PhysicsWorld>();
        var times = new List<double>(2000);
        var (total0, solver0, steps0) = physics.StepTicks;
        var (rebuild0, triggers0) = physics.PartTicks;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        const int frames = 1200;
        for (int i = 0; i < frames; i++)
        {
            long t = Stopwatch.GetTimestamp();
            host.Step(1);
            times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        var (total1, solver1, steps1) = physics.StepTicks;
        var (rebuild1, triggers1) = physics.PartTicks;
        double perStep = 1000.0 / Stopwatch.Frequency / (steps1 - steps0);
        double adapter = (total1 - total0) * perStep, solver = (solver1 - solver0) * perStep;
        Report("gameplay frame, real scene, no drawing (median)", Median(times), "ms", 2);
        Report("gameplay frame allocation, real scene (mean)", (double)bytes / frames, "B", 0);
        Report($"real city physics step / Jitter2's own step, taxi parked ({adapter:0.000} / {solver:0.000} ms)", adapter / solver, "x", 1.5);
        // Where the step's time beyond Jitter2's own goes, to see what to look at next.
        Report($"  of it: rebuilds {(rebuild1 - rebuild0) * perStep:0.000}, triggers {(triggers1 - triggers0) * perStep:0.000}, the rest (ms)",
            adapter - solver - (rebuild1 - rebuild0 + triggers1 - triggers0) * perStep, "ms", double.NaN);
    }

    private static void PhysicsAgainstBare()
    {
        var host = new HeadlessHost();
        GameRuntime.Install(host.Runtime, new GameRuntimeOptions { AdScheduler = new ManualAdScheduler() });
        host.Runtime.StartEmptyScene("city", s => PhysicsBench.Build(s, cratesAwake: false));
        var bare = new BareJitterCity(cratesAwake: false);
        float dt = host.Time.FixedStep;
        const int steps = 200;
        double Ours() { long t = Stopwatch.GetTimestamp(); for (int i = 0; i < steps; i++) host.Runtime.Frame(dt); return Stopwatch.GetElapsedTime(t).TotalMilliseconds / steps; }
        double Theirs() { long t = Stopwatch.GetTimestamp(); for (int i = 0; i < steps; i++) bare.Step(dt); return Stopwatch.GetElapsedTime(t).TotalMilliseconds / steps; }

        // Both sides are warmed alike, in alternating rounds, until the runtime has compiled each to its final code:
        // a step falls to a fifth of its first rounds' time over a second or two, at different rounds on each side.
        // Warm means the median of each side's last five rounds is within 3 % of the five before (20 to 100 rounds).
        var warmOurs = new List<double>();
        var warmTheirs = new List<double>();
        for (int round = 0; round < 100; round++)
        {
            warmOurs.Add(Ours());
            warmTheirs.Add(Theirs());
            if (round >= 19 && Settled(warmOurs) && Settled(warmTheirs)) break;
        }

        var ours = new List<double>(64);
        var theirs = new List<double>(64);
        long bytes = 0;
        // Interleaved rounds, so both see the same machine.
        for (int round = 0; round < 15; round++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            ours.Add(Ours());
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            theirs.Add(Theirs());
        }
        double o = Median(ours), th = Median(theirs);
        int zoneEntries = host.Runtime.FindComponents<PhysicsBench.ZoneCounter>().Sum(z => z.Enters);
        Report($"physics bench step / bare Jitter2 ({o:0.000} / {th:0.000} ms; entries {zoneEntries} / {bare.Enters})", o / th, "x", 1.3);
        Report("physics bench step allocation", bytes / (15.0 * steps), "B", 0);
    }

    private static bool Settled(List<double> rounds)
    {
        int n = rounds.Count;
        double last = Median(rounds.GetRange(n - 5, 5)), before = Median(rounds.GetRange(n - 10, 5));
        return Math.Abs(last - before) <= 0.03 * before;
    }

    private sealed class Spinner : Behaviour
    {
        public float Angle;
        protected internal override void OnFrame() => Angle += Time.DeltaTime;
    }

    private abstract class Plain { public abstract void Tick(float dt); }

    private sealed class PlainSpinner : Plain
    {
        public float Angle;
        public override void Tick(float dt) => Angle += dt;
    }

    private static void Dispatch()
    {
        var host = new HeadlessHost();
        host.Runtime.StartEmptyScene("bench", s =>
        {
            for (int i = 0; i < 1000; i++) s.CreateObject("spinner" + i).AddComponent<Spinner>();
        });
        host.Step(10);
        var plain = new Plain[1000];
        for (int i = 0; i < plain.Length; i++) plain[i] = new PlainSpinner();
        var ours = new List<double>(64);
        var theirs = new List<double>(64);
        for (int round = 0; round < 15; round++)
        {
            long t = Stopwatch.GetTimestamp();
            for (int i = 0; i < 1000; i++) host.Runtime.Frame(1.0 / 60.0);
            ours.Add(Stopwatch.GetElapsedTime(t).TotalMicroseconds / 1000);
            t = Stopwatch.GetTimestamp();
            for (int i = 0; i < 1000; i++)
                for (int k = 0; k < plain.Length; k++) plain[k].Tick(1f / 60f);
            theirs.Add(Stopwatch.GetElapsedTime(t).TotalMicroseconds / 1000);
        }
        double o = Median(ours), th = Median(theirs);
        Report($"engine frame of 1000 behaviours / plain virtual loop ({o:0.0} / {th:0.0} µs)", o / th, "x", double.NaN);
    }

    /// <summary>
    /// Level 0 from the gameplay scene's start to its result, the autopilot pressing the buttons, in 1/30 s frames:
    /// game seconds per wall second, of the play alone and with the scene's build.
    /// </summary>
    private static (double Play, double WithBuild) PlayLevelZero(out bool won, out double adapterRatio,
        out (double Adapter, double Solver, double Rebuild, double Triggers) parts)
    {
        var host = NewHost();
        var rt = host.Runtime;
        const double frame = 1.0 / 30.0;
        long t0 = Stopwatch.GetTimestamp();
        rt.StartScene(LastScene.Name);
        host.StepUntil(() => rt.FindComponent<Zanty_GameManager>()?.Player != null, 30, frame);
        var manager = rt.FindComponent<Zanty_GameManager>()!;
        var pilot = manager.Player!.AddComponent<Autopilot>();
        pilot.PressButtons = true;
        pilot.Roads = rt.GetService<NavMesh>();
        var panels = rt.FindComponent<Zanty_GamePannels>()!;
        var physics = rt.Service<PhysicsWorld>();
        var (total0, solver0, steps0) = physics.StepTicks;
        var (rebuild0, triggers0) = physics.PartTicks;
        double start = rt.Time.NowPrecise;
        long t1 = Stopwatch.GetTimestamp();
        host.StepUntil(() => panels.Outcome != LevelOutcome.None, (int)(400 / frame), frame);
        double play = Stopwatch.GetElapsedTime(t1).TotalSeconds, all = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        var (total1, solver1, steps1) = physics.StepTicks;
        var (rebuild1, triggers1) = physics.PartTicks;
        adapterRatio = (double)(total1 - total0) / (solver1 - solver0);
        double perStep = 1000.0 / Stopwatch.Frequency / Math.Max(1, steps1 - steps0);
        parts = ((total1 - total0) * perStep, (solver1 - solver0) * perStep, (rebuild1 - rebuild0) * perStep, (triggers1 - triggers0) * perStep);
        won = panels.Outcome == LevelOutcome.Succeeded;
        double game = rt.Time.NowPrecise - start;
        return (game / play, game / all);
    }

    private static void Headless()
    {
        var play = new List<double>();
        var withBuild = new List<double>();
        var ratios = new List<double>();
        var runs = new List<(double Ratio, (double Adapter, double Solver, double Rebuild, double Triggers) Parts)>();
        bool allWon = true;
        // Warm first: the play's code (the autopilot, traffic, passengers, the level's own handlers) settles into its
        // final compiled form only over several plays, each faster than the last. Play on until one is no more than
        // 5 % faster than the best before it, at least six and at most twelve times.
        var early = new List<double>();
        double best = 0;
        int warmPlays = 0;
        while (warmPlays < 12)
        {
            var (p, _) = PlayLevelZero(out bool won, out _, out _);
            allWon &= won;
            warmPlays++;
            if (early.Count < 5) early.Add(p);
            bool settled = warmPlays >= 6 && p <= best * 1.05;
            best = Math.Max(best, p);
            if (settled) break;
        }
        for (int i = 0; i < 5; i++)
        {
            var (p, w) = PlayLevelZero(out bool won, out double ratio, out var parts);
            play.Add(p);
            withBuild.Add(w);
            ratios.Add(ratio);
            runs.Add((ratio, parts));
            allWon &= won;
        }
        string result = allWon ? "won" : "NOT WON";
        Report($"level 0 headless, autopilot: x real time of the play (warm, {result})", Median(play), "x", 200, lowerIsBetter: false);
        Report($"  while warming: the first {early.Count} of {warmPlays} plays before these (median)", Median(early), "x", double.NaN);
        Report("level 0 headless, autopilot: x real time with the scene's build", Median(withBuild), "x", 200, lowerIsBetter: false);
        Report("real city physics step / Jitter2's own step, autopilot driving", Median(ratios), "x", 1.5);
        // The run whose ratio is the median, taken apart.
        runs.Sort((a, b) => a.Ratio.CompareTo(b.Ratio));
        var (adapter, solver, rebuild, triggers) = runs[runs.Count / 2].Parts;
        Report($"  of it ({adapter:0.000} / {solver:0.000} ms): rebuilds {rebuild:0.000}, triggers {triggers:0.000}, the rest (ms)",
            adapter - solver - rebuild - triggers, "ms", double.NaN);
    }
}
