using System.Globalization;
using Xunit.Abstractions;
using Zanty.Game.Level;
using Zanty.Game.Scenes;
using Zanty.Game.Scenes.Gameplay;
using Zanty.Game.Tools;
using Zanty.Game.Vehicle;
using Zanty.Platform.Engine;
using Zanty.Platform.Navigation;
using Zanty.Platform.UI;
using Zanty.Tests.Worlds;

namespace Zanty.Tests.EndToEnd;

/// <summary>
/// The whole campaign in the real city: each of the ten levels, and a free-mode run of twelve fares, chosen with the
/// menu's own buttons and played by the autopilot through the taxi's controls (the keys, so the pedals burn fuel)
/// until the result. Each case prints its line of the table and fails when the level cannot be won with a fifth of
/// its time to spare; in free mode every fare has its own clock, and each must be delivered with a fifth of it left.
/// The table: <c>dotnet test tests/Zanty.Tests --filter CampaignTests --logger "console;verbosity=detailed"</c>.
/// </summary>
public sealed class CampaignTests : IDisposable
{
    private const double Frame = 1.0 / 30.0;
    private readonly string data = Path.Combine(Path.GetTempPath(), "zanty-campaign-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper output;

    public CampaignTests(ITestOutputHelper output) => this.output = output;

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    public static IEnumerable<object[]> Levels => Enumerable.Range(0, 10).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_wins_each_level_from_the_menu_with_a_fifth_of_its_time_left(int level)
    {
        var (host, manager, pilot) = Start(prefs => prefs.SetInt(PrefKeys.LevelLock, 10), "LevelMode", "Level" + level.ToString(CultureInfo.InvariantCulture));
        var rt = host.Runtime;
        Assert.Equal(level, manager.LevelCount);
        float timer = manager._levelHandler[level].Timer;
        var pannels = rt.FindComponent<Zanty_GamePannels>()!;
        float fuelBefore = Tank(manager);
        double start = rt.Time.NowPrecise;
        bool ended = host.StepUntil(() => { Watch(rt, manager); return pannels.Outcome != LevelOutcome.None; }, (int)((timer + 300) / Frame), Frame);
        float left = manager._levelHandler[level].Timer;
        Report($"level {level}", manager._levelHandler[level].Passangers.Length, manager.PassangerCount, timer - left, left, timer, fuelBefore, manager, pilot, rt.Time.NowPrecise - start);
        Assert.True(ended, $"level {level}: no result; job {manager.PassangerCount}, target {pilot.Target?.Name}");
        Assert.True(pannels.Outcome == LevelOutcome.Succeeded, $"level {level} {pannels.Outcome} ({pannels.FailReason}) at job {manager.PassangerCount}, driving to {pilot.Target?.Name} at {pilot.Target?.Transform.Position} from {manager.Player?.Transform.Position}, refuelling {pilot.Refuelling}");
        Assert.True(left >= 0.2f * timer, $"level {level} won with {left:0} s of {timer:0} left");
        Assert.DoesNotContain(host.Lines, l => l.StartsWith("engine error:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_autopilot_delivers_twelve_free_mode_fares_each_with_a_fifth_of_its_own_time_left()
    {
        var (host, manager, pilot) = Start(_ => { }, "FreeMode");
        var rt = host.Runtime;
        var jobs = manager._freeModeLevelHandlers;
        Assert.True(jobs.Length >= 12, $"free mode has {jobs.Length} jobs");
        // Each fare has its own clock, running only while it is the fare being played; what it shows when the
        // fare is delivered stays on its entry.
        var given = jobs.Take(12).Select(j => j.Time).ToArray();
        var pannels = rt.FindComponent<Zanty_GamePannels>()!;
        float fuelBefore = Tank(manager);
        double start = rt.Time.NowPrecise;
        double budget = given.Sum() + 300;
        bool done = host.StepUntil(() => { Watch(rt, manager); return manager.FreeModeFares >= 12 || pannels.Outcome != LevelOutcome.None; }, (int)(budget / Frame), Frame);
        int fares = manager.FreeModeFares;
        var left = Enumerable.Range(0, 12).Select(i => i < fares ? jobs[i].Time : 0f).ToArray();
        int worst = Enumerable.Range(0, 12).MinBy(i => left[i] / given[i]);
        Report("free mode", 12, fares, given.Sum() - left.Sum(), left.Sum(), given.Sum(), fuelBefore, manager, pilot, rt.Time.NowPrecise - start);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  fares' own time left: {string.Join(" ", Enumerable.Range(0, 12).Select(i => $"{left[i]:0}/{given[i]:0}"))}; the least, fare {worst + 1}: {left[worst] / given[worst]:P0}"));
        Assert.True(done && pannels.Outcome == LevelOutcome.None, $"free mode ended {pannels.Outcome} ({pannels.FailReason}) after {fares} fares, driving to {pilot.Target?.Name} at {pilot.Target?.Transform.Position} from {manager.Player?.Transform.Position}, refuelling {pilot.Refuelling}");
        Assert.Equal(12, fares);
        Assert.True(left[worst] >= 0.2f * given[worst], $"fare {worst + 1} delivered with {left[worst]:0} s of its {given[worst]:0} left");
        Assert.DoesNotContain(host.Lines, l => l.StartsWith("engine error:", StringComparison.Ordinal));
    }

    private (Zanty.Platform.Headless.HeadlessHost Host, Zanty_GameManager Manager, Autopilot Pilot) Start(Action<Prefs> stored, params string[] buttons)
    {
        var scenes = new SceneRegistry();
        MainScene.Register(scenes);
        LastScene.Register(scenes);
        var host = GameHost.Create(new RuntimeOptions { DataFolder = data, Scenes = scenes, RandomSeed = 7 }, rethrow: false);
        var rt = host.Runtime;
        stored(rt.Prefs);
        rt.StartScene(MainScene.Name);
        host.Step(2, Frame);
        UiButton Button(string name) => rt.FindIncludingInactive(name)!.GetComponent<UiButton>()!;
        Button("Play").Click();
        foreach (var b in buttons) Button(b).Click();
        Assert.True(host.StepUntil(() => rt.ActiveScene!.Name == LastScene.Name, (int)(8 / Frame), Frame));
        Zanty_GameManager? Manager() => rt.FindComponent<Zanty_GameManager>();
        // A level that opens with a phone call waits for the player to answer it.
        Assert.True(host.StepUntil(() => { Autopilot.AnswerCalls(rt); return Manager()?.Player != null; }, (int)(120 / Frame), Frame), "the taxi never came");
        var manager = Manager()!;
        var pilot = manager.Player!.AddComponent<Autopilot>();
        pilot.PressButtons = true;
        pilot.UseControls = true;
        pilot.CruiseSpeed = 15f;
        pilot.Roads = rt.GetService<NavMesh>();
        return (host, manager, pilot);
    }

    private int hitsSeen;

    /// <summary>Prints each damage hit as it happens: where the taxi was, which way it faced, the nearest car.</summary>
    private void Watch(Zanty.Platform.Engine.Runtime rt, Zanty_GameManager m)
    {
        var dmg = m.Player?.GetComponentInChildren<Damage_Warning>();
        if (dmg == null || dmg.count == hitsSeen) return;
        hitsSeen = dmg.count;
        var at = m.Player!.Transform.Position;
        var near = rt.FindAllWithTag("Traffic").Select(o => (o.Name, D: System.Numerics.Vector3.Distance(o.Transform.Position, at))).OrderBy(x => x.D).First();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  hit {hitsSeen} at {rt.Time.NowPrecise:0}s pos {at.X:0},{at.Z:0} fwd {m.Player.Transform.Forward.X:0.0},{m.Player.Transform.Forward.Z:0.0} nearest car {near.Name} {near.D:0.0} m job {m.FreeModeFares}/{m.PassangerCount}"));
    }

    private static float Tank(Zanty_GameManager m) => ((PedalFuelController)m.gas!).fuelimage!.FillAmount;

    private void Report(string name, int jobs, int done, float used, float left, float timer, float fuelBefore, Zanty_GameManager m, Autopilot pilot, double gameSeconds)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {name,-9} | jobs {done,2}/{jobs,-2} | time used {used,5:0} s | left {left,4:0} s ({(timer > 0 ? left / timer : 0),4:P0}) | fuel used {pilot.FuelUsed * 100,4:0} % ({pilot.Refuels} refuels) | hits {m.Player?.GetComponentInChildren<Damage_Warning>()?.count ?? 0} | resets {pilot.Resets} | backs {pilot.Recoveries} | {pilot.Driven / 1000,4:0.0} km | {gameSeconds,4:0} game s |"));
    }
}
