using System.Diagnostics;
using System.Globalization;
using Zanty.Game;
using Zanty.Game.Level;
using Zanty.Game.Scenes;
using Zanty.Game.Scenes.Gameplay;
using Zanty.Game.Tools;
using Zanty.Platform.Ads;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Navigation;

namespace Zanty.Bench;

/// <summary>
/// The long run: free mode in the real city, the autopilot at the wheel pressing the game's own buttons, for hours of
/// game time as fast as the machine goes. When the clock beats it, it restarts the scene from the panel as a player
/// would. Every ten game minutes it prints the managed heap after a full collection and the scene's object count;
/// at the end the growth over the second half and the engine error lines.
/// </summary>
public static class SoakRun
{
    private const double Frame = 1.0 / 30.0;

    public static int Run(double gameHours)
    {
        var data = Path.Combine(Path.GetTempPath(), "zanty-soak-" + Guid.NewGuid().ToString("N"));
        var scenes = new SceneRegistry();
        LastScene.Register(scenes);
        var log = new Log { ToConsole = false, Keep = 200 };
        int errors = 0, fares = 0, runs = 1;
        log.Written += line => { if (line.StartsWith("engine error:", StringComparison.Ordinal)) { errors++; Console.WriteLine(line); } };
        var host = new HeadlessHost(new RuntimeOptions { DataFolder = data, Scenes = scenes, Log = log, RandomSeed = 11 });
        GameRuntime.Install(host.Runtime, new GameRuntimeOptions { AdScheduler = new ManualAdScheduler(), Ads = new AdNetworkSettings { LatencyMs = 0 } });
        var rt = host.Runtime;
        rt.Prefs.SetInt(PrefKeys.Mode, 1);
        rt.StartScene(LastScene.Name);

        var samples = new List<(double Hours, long Heap, int Objects)>();
        var wall = Stopwatch.StartNew();
        double end = gameHours * 3600, nextSample = 0;
        Zanty_GameManager? driven = null;
        int lastJob = 0;
        Console.WriteLine("game h   heap MB  objects  fares  runs  game s / wall s");
        while (rt.Time.NowPrecise < end)
        {
            host.Step(30, Frame);
            var manager = rt.FindComponent<Zanty_GameManager>();
            if (manager?.Player != null && manager != driven)
            {
                var pilot = manager.Player.AddComponent<Autopilot>();
                pilot.PressButtons = true;
                pilot.Roads = rt.GetService<NavMesh>();
                driven = manager;
                lastJob = manager.FreeModeCount;
            }
            // Free mode moves on to its next entry with each fare delivered.
            if (manager != null && manager.FreeModeCount != lastJob) { fares++; lastJob = manager.FreeModeCount; }
            if (rt.FindComponent<Zanty_GamePannels>() is { Outcome: LevelOutcome.Failed } pannels)
            {
                runs++;
                pannels.GameRestart();
            }
            if (rt.Time.NowPrecise >= nextSample)
            {
                nextSample += 600;
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
                long heap = GC.GetTotalMemory(true);
                int objects = rt.ActiveScene?.AllObjects().Count() ?? 0;
                samples.Add((rt.Time.NowPrecise / 3600, heap, objects));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{rt.Time.NowPrecise / 3600,6:0.00}  {heap / 1048576.0,8:0.0}  {objects,7}  {fares,5}  {runs,4}  {rt.Time.NowPrecise / wall.Elapsed.TotalSeconds,8:0.0}"));
            }
        }
        var half = samples.Where(s => s.Hours >= gameHours / 2).ToList();
        double heapGrowth = half.Count > 1 ? (double)half[^1].Heap / half[0].Heap - 1 : 0;
        double objectGrowth = half.Count > 1 ? (double)half[^1].Objects / Math.Max(1, half[0].Objects) - 1 : 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"second half: heap {heapGrowth:+0.0%;-0.0%}, objects {objectGrowth:+0.0%;-0.0%}; engine errors {errors}; {wall.Elapsed.TotalMinutes:0.0} wall minutes"));
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        return errors == 0 && heapGrowth < 0.05 && objectGrowth < 0.05 ? 0 : 1;
    }
}
