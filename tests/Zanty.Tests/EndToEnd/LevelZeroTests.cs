using Zanty.Tests.Worlds;
using Zanty.Game.Level;
using Zanty.Game.Scenes;
using Zanty.Game.Scenes.Gameplay;
using Zanty.Game.Tools;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Input;
using Zanty.Platform.Navigation;
using Zanty.Platform.Physics;
using Zanty.Platform.UI;

namespace Zanty.Tests.EndToEnd;

/// <summary>
/// Level 0 from a fresh install, from the boot screen on: the privacy notice is accepted, the splash and the
/// loading screen lead to the menu, the menu's own buttons choose level mode and level 1, and in the real gameplay
/// scene and city the autopilot presses start, answers the phone, drives to the pick-up, waits for the passenger,
/// drives to the drop-off and lets her out.
/// </summary>
public sealed class LevelZeroTests : IDisposable
{
    private const double Frame = 1.0 / 30.0;
    private readonly string data = Path.Combine(Path.GetTempPath(), "zanty-e2e-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void From_the_boot_screen_through_the_menu_the_autopilot_completes_level_zero_and_next_loads_level_one()
    {
        // The program's build order: boot, loading screen, menu, gameplay.
        var scenes = new SceneRegistry();
        BootScene.Register(scenes);
        LoadingScene.Register(scenes);
        MainScene.Register(scenes);
        LastScene.Register(scenes);
        var host = GameHost.Create(new RuntimeOptions { DataFolder = data, Scenes = scenes, RandomSeed = 7 }, rethrow: false);
        var rt = host.Runtime;
        rt.StartScene(scenes.NameOf(0));
        host.Step(1, Frame);
        UiButton Button(string panel, string name) => host.Get(panel).FindDescendant(name)!.GetComponent<UiButton>()!;
        Button("Privacy", "Agree").Click();
        Assert.True(host.StepUntil(() => rt.ActiveScene!.Name == LoadingScene.Name, (int)(8 / Frame), Frame));
        Assert.True(host.StepUntil(() => rt.ActiveScene!.Name == MainScene.Name, (int)(2 / Frame), Frame));
        host.Step(1, Frame);
        Button("MainPanel", "Play").Click();
        Button("ModePanel", "LevelMode").Click();
        Button("LevelPanel", "Level0").Click();
        Assert.True(host.StepUntil(() => rt.ActiveScene!.Name == LastScene.Name, (int)(6 / Frame), Frame));
        Assert.Equal((0, 0), (rt.Prefs.GetInt(PrefKeys.Mode), rt.Prefs.GetInt(PrefKeys.CurrentLevel)));

        // Look the behaviours up in this runtime: the static instances may still name another test's objects
        // until this scene's start handlers have run.
        Zanty_GameManager? Manager() => rt.FindComponent<Zanty_GameManager>();
        Assert.True(host.StepUntil(() => Manager()?.Player != null, 30, Frame));
        var manager = Manager()!;
        var timer = manager._levelHandler[0].Timer;
        var pilot = manager.Player!.AddComponent<Autopilot>();
        pilot.PressButtons = true;
        pilot.Roads = rt.GetService<NavMesh>();

        var pannels = rt.FindComponent<Zanty_GamePannels>()!;
        double start = rt.Time.NowPrecise;
        Assert.True(host.StepUntil(() => pannels.Outcome != LevelOutcome.None, (int)(timer / Frame) + 600, Frame),
            $"no result after {rt.Time.NowPrecise - start:0} s; job {manager.PassangerCount}, target {pilot.Target?.Name}");

        Assert.Equal(LevelOutcome.Succeeded, pannels.Outcome);
        Assert.Equal(1, manager.PassangerCount);
        Assert.True(manager._levelHandler[0].Timer > 0f, "the level was done inside its timer");
        Assert.Equal(0, pannels.GameFailCalls);
        Assert.Equal(500, rt.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(2, rt.Prefs.GetInt(PrefKeys.LevelLock));
        host.Step(1, Frame);
        Assert.Contains("Coins=500", File.ReadAllText(Path.Combine(data, Prefs.FileName)));

        pannels.Next();
        host.Step(2, Frame);
        Assert.Equal(LastScene.Name, rt.ActiveScene!.Name);
        Assert.Equal(1, rt.Prefs.GetInt(PrefKeys.CurrentLevel));
        Assert.True(host.StepUntil(() => Manager() is { LevelCount: 1 } m && m != manager, 30, Frame));
        // Level 1 opens on its cut scene; play begins when it ends.
        Assert.True(Manager()!.Cut_Scene_New!.ActiveInHierarchy);
        Assert.DoesNotContain(host.Lines, l => l.StartsWith("engine error:"));
    }
}
