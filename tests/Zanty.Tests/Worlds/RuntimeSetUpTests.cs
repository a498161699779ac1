/*
 * Verifies that the program and the test worlds end up with the same systems in the same order,
 * and that installing on a runtime is repeatable. GameRuntime.SystemOrder supplies the names that
 * are compared with the expected order, and Services adds which services a runtime can hand out.
 * The first test starts a real scene and compares four worlds with the program; the other two
 * install onto a runtime that is already set up, fully or in part. Adding, removing or reordering
 * a system means updating the expected lists here.
 */
using Zanty.App;
using Zanty.Game;
using Zanty.Game.Scenes.Gameplay;
using Zanty.Game.Scenes.World;
using Zanty.Platform.Ads;
using Zanty.Platform.Engine;
using Zanty.Tests.Level;
using Zanty.Tests.Panels;
using Zanty.Tests.Taxi;
using Zanty.Tests.World;

namespace Zanty.Tests.Worlds;

public class RuntimeSetUpTests
{
    /// <summary>
    /// Order matters, not just membership: the assertions compare this list element by element.
    /// </summary>
    private static readonly string[] GameOrder = ["InputState", "UiSystem", "AudioSystem", "SettingsSystem", "AdNetwork", "AnalyticsService", "PhysicsWorld"];

    /// <summary>
    /// GetService is generic, so reflection closes it over each type in turn and keeps the names of
    /// those that return something. The result follows the order of this array, so it shows
    /// presence and not installation order.
    /// </summary>
    private static IReadOnlyList<string> Services(Runtime rt) =>
        new[] { typeof(GameRuntimeOptions), typeof(Zanty.Platform.Input.InputState), typeof(Zanty.Platform.UI.UiSystem), typeof(Zanty.Platform.Audio.AudioSystem), typeof(AdNetwork), typeof(Zanty.Platform.Analytics.AnalyticsService), typeof(Zanty.Platform.Physics.PhysicsWorld) }
            .Where(t => typeof(Runtime).GetMethod(nameof(Runtime.GetService))!.MakeGenericMethod(t).Invoke(rt, null) != null).Select(t => t.Name).ToArray();

    [Fact]
    public void The_program_and_every_test_world_run_the_gameplay_scene_on_the_same_systems_in_the_same_order()
    {
        // The program's own set-up and scene list, with no switch set.
        var switches = Switches.Read(_ => null);
        // A reader that returns null for every name stands for a start with no switches.
        var program = Program.SetUp(new RuntimeOptions { Scenes = Program.Scenes(switches), Log = new Log { ToConsole = false } }, switches);
        try
        {
            // Taken before the scene starts, so a system installed while building the scene would
            // show as a difference afterwards.
            var before = GameRuntime.SystemOrder(program);
            program.StartScene(LastScene.Name);
            program.Frame(1.0 / 60.0);
            Assert.Equal(LastScene.Name, program.ActiveScene!.Name);
            // Building the scene installed nothing.
            Assert.Equal(before, GameRuntime.SystemOrder(program));
            Assert.Equal(GameOrder, GameRuntime.SystemOrder(program));

            // Each world comes from a different test helper, so a helper that set up its runtime
            // in its own way would be caught.
            var worlds = new (string Name, Runtime Runtime)[]
            {
                ("taxi", new TaxiWorld(0, [TaxiWorld.InZone(0)]).Runtime),
                ("level", new LevelWorld(0, 0).Runtime),
                ("gameplay", new GameplayWorld().Host.Runtime),
                ("tour", new WorldFixture(new CityTourOptions(Traffic: false)).Host.Runtime),
            };
            foreach (var (name, rt) in worlds)
            {
                // The message names the world and its actual order, which a bare comparison inside
                // a loop would not reveal.
                Assert.True(GameRuntime.SystemOrder(program).SequenceEqual(GameRuntime.SystemOrder(rt)), $"the {name} world runs {string.Join(", ", GameRuntime.SystemOrder(rt))}");
                Assert.Equal(Services(program), Services(rt));
            }
        }
        finally { program.Service<AdNetwork>().Dispose(); }
    }

    [Fact]
    public void Setting_a_runtime_up_twice_installs_nothing_more_and_keeps_its_first_options()
    {
        // The two option objects differ in AdsSwitch, "0" against "1", and the instance check
        // below shows that the first one stays registered.
        var first = new GameRuntimeOptions { AdScheduler = new ManualAdScheduler(), AdsSwitch = "0" };
        var rt = GameRuntime.Create(new RuntimeOptions { Log = new Log { ToConsole = false } }, first);
        var input = rt.Service<Zanty.Platform.Input.InputState>();
        var physics = rt.Service<Zanty.Platform.Physics.PhysicsWorld>();
        Assert.Same(rt, GameRuntime.Install(rt, new GameRuntimeOptions { AdsSwitch = "1" }));
        Assert.Equal(GameOrder, GameRuntime.SystemOrder(rt));
        Assert.Same(first, rt.Service<GameRuntimeOptions>());
        Assert.Same(input, rt.Service<Zanty.Platform.Input.InputState>());
        Assert.Same(physics, rt.Service<Zanty.Platform.Physics.PhysicsWorld>());
    }

    [Fact]
    public void A_runtime_that_already_has_some_systems_gets_the_rest_after_them_and_none_twice()
    {
        var rt = new Runtime(new RuntimeOptions { Log = new Log { ToConsole = false } });
        // Physics normally comes last; installed beforehand it keeps first place, and the other
        // six follow in their usual order.
        var physics = Zanty.Platform.Physics.PhysicsWorld.Install(rt);
        GameRuntime.Install(rt, new GameRuntimeOptions { AdScheduler = new ManualAdScheduler() });
        Assert.Same(physics, rt.Service<Zanty.Platform.Physics.PhysicsWorld>());
        Assert.Equal(["PhysicsWorld", "InputState", "UiSystem", "AudioSystem", "SettingsSystem", "AdNetwork", "AnalyticsService"], GameRuntime.SystemOrder(rt));
    }
}
