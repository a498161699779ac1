using System.Numerics;
using Zanty.Game.Cutscenes;
using Zanty.Game.Level;
using Zanty.Game.Scenes.Gameplay;
using Zanty.Game.Vehicle;
using Zanty.Platform.Engine;
using Zanty.Tests.Worlds;

namespace Zanty.Tests.Driving;

/// <summary>Every level started in the real gameplay scene and city, then left alone: the traffic keeps off the taxi.</summary>
public sealed class LevelStartTrafficTests
{
    private const double Frame = 1.0 / 30.0;

    public static TheoryData<int> Levels => new(Enumerable.Range(0, 10));

    [Theory, MemberData(nameof(Levels))]
    public void Left_alone_at_the_start_of_a_level_the_taxi_is_never_touched_by_traffic(int level)
    {
        var scenes = new SceneRegistry();
        LastScene.Register(scenes);
        var host = GameHost.Create(new RuntimeOptions { Scenes = scenes, RandomSeed = 11 + level });
        host.Runtime.Prefs.SetInt(PrefKeys.CurrentLevel, level);
        host.Runtime.StartScene(LastScene.Name);
        Zanty_GameManager? Manager() => host.Runtime.FindComponent<Zanty_GameManager>();
        // The phone call that opens a level waits for its answer: the player skips it, as a player in a hurry would.
        bool Started()
        {
            host.Runtime.FindComponent<CutSceneSkip>()?.SkipNow();
            return Manager()?.Player != null;
        }
        Assert.True(host.StepUntil(Started, 30 * 40, Frame));
        var taxi = Manager()!.Player!;
        host.Step(30, Frame);
        var start = taxi.Transform.Position;
        var traffic = host.Runtime.FindComponents<TrafficDriver>();
        Assert.NotEmpty(traffic);

        host.Advance(40, Frame);

        Assert.Equal(0, traffic.Sum(t => t.PlayerContacts));
        var crash = taxi.GetComponent<CrashResponse>()!;
        Assert.Equal(0, crash.Impacts + crash.Scrapes);
        Assert.True(Vector3.Distance(start, taxi.Transform.Position) < 0.1f, $"the taxi was moved {Vector3.Distance(start, taxi.Transform.Position):0.00} m");
    }
}
