/*
 * Plays levels 3 and 8 from their opening call to their result, with the autopilot driving and
 * pressing the buttons. The level number goes into the preferences before the scene starts. A
 * condition run on each step then both watches for the outcome and records what happened on the
 * way, since the garage visit is over by the time the result can be checked.
 */
using Zanty.Game.Cutscenes;
using Zanty.Tests.Worlds;
using Zanty.Game.Level;
using Zanty.Game.Scenes.Gameplay;
using Zanty.Game.Tools;
using Zanty.Game.Vehicle;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Input;
using Zanty.Platform.Navigation;
using Zanty.Platform.Physics;
using Zanty.Platform.UI;

namespace Zanty.Tests.EndToEnd;

/// <summary>
/// The two levels whose story runs through a garage, played by the autopilot in the real gameplay scene: the
/// first fare, the visit the level sends the taxi on, and the fares after it, one pick-up zone at a time.
/// </summary>
public sealed class ServiceLevelTests
{
    private const double Frame = 1.0 / 30.0;

    [Theory]
    [InlineData(3, "Service")]
    [InlineData(8, "OilChange")]
    public void The_autopilot_plays_the_level_through_its_garage_visit(int level, string garage)
    {
        var scenes = new SceneRegistry();
        LastScene.Register(scenes);
        var host = GameHost.Create(new RuntimeOptions { Scenes = scenes, RandomSeed = 7 }, rethrow: false);
        var rt = host.Runtime;
        rt.Prefs.SetInt(PrefKeys.CurrentLevel, level);
        rt.StartScene(LastScene.Name);
        Zanty_GameManager? Manager() => rt.FindComponent<Zanty_GameManager>();
        // The level opens with its phone call; the player skips it.
        Assert.True(host.StepUntil(() =>
        {
            // Tried on each step, because the skip component may not exist yet. The limit of 30 *
            // 40 steps is 40 seconds.
            rt.FindComponent<CutSceneSkip>()?.SkipNow();
            return Manager()?.Player != null;
        }, 30 * 40, Frame));
        var manager = Manager()!;
        var pilot = manager.Player!.AddComponent<Autopilot>();
        pilot.PressButtons = true;
        pilot.Roads = rt.GetService<NavMesh>();
        var pannels = rt.FindComponent<Zanty_GamePannels>()!;
        var bay = rt.FindIncludingInactive(garage)!.GetComponent<ServiceBay>()!;

        bool serviced = false, waited = false;
        int mostZones = 0, jobAtService = -1;
        // Seconds become steps, plus 600 steps or 20 seconds of slack: a 100 second timer gives
        // about 3,600. A level that runs out of time can therefore still report its own outcome
        // before the stepping gives up.
        var limit = (int)(manager._levelHandler[level].Timer / Frame) + 600;
        Assert.True(host.StepUntil(() =>
        {
            waited |= manager.ServiceStop == bay.SceneObject;
            // Latched on the first step of the garage's cut scene, so later fares cannot change
            // the recorded count.
            if (bay.cutscene!.ActiveSelf && !serviced) { serviced = true; jobAtService = manager.PassangerCount; }
            // Keeps the highest number of pick-up zones found on a single step, so even a brief
            // overlap of two would show in the result.
            mostZones = Math.Max(mostZones, rt.FindAllWithTag("PickPoint").Count);
            return pannels.Outcome != LevelOutcome.None;
        }, limit, Frame), $"no result; job {manager.PassangerCount}, target {pilot.Target?.Name}, serviced {serviced}");

        Assert.True(waited && serviced, "the level never sent the taxi to its garage");
        // One fare was done when the visit began, which puts the garage between the first and
        // second fares.
        Assert.Equal(1, jobAtService);
        Assert.Equal(1, mostZones);
        Assert.Equal(LevelOutcome.Succeeded, pannels.Outcome);
        Assert.Equal(manager._levelHandler[level].Passangers.Length, manager.PassangerCount);
        Assert.Null(manager.ServiceStop);
        Assert.DoesNotContain(host.Lines, l => l.StartsWith("engine error:"));
    }
}
