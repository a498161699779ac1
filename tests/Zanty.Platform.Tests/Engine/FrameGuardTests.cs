/*
 * Checks what FrameGuard does when an exception escapes a whole frame. World builds a runtime with
 * one ordinary scene, a failure screen that records each SceneFailure, and a system that throws at
 * frame begin for a chosen number of frames. The test then runs two guarded frames: the first
 * fails in both cases, and the second decides whether the host may go on.
 */
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;

namespace Zanty.Platform.Tests.Engine;

public class FrameGuardTests
{
    private sealed class Faulty : IRuntimeSystem
    {
        public int FailFrames;
        public void OnFrameBegin()
        {
            // The count is compared before it drops, so a value of 1 fails one frame and the
            // following frames pass.
            if (FailFrames-- > 0) throw new InvalidOperationException("the engine broke");
        }
    }

    private static (HeadlessHost Host, Faulty Faulty, List<SceneFailure> Shown) World(string dir)
    {
        var shown = new List<SceneFailure>();
        var scenes = new SceneRegistry();
        scenes.Register("Play", s => s.CreateObject("Thing"));
        scenes.FailureScreen = (s, f) => { shown.Add(f); s.CreateObject("ErrorText"); };
        var host = new HeadlessHost(new RuntimeOptions { Scenes = scenes, DataFolder = dir, RandomSeed = 1 });
        var faulty = new Faulty();
        host.Runtime.AddSystem(faulty);
        host.Runtime.StartScene("Play");
        return (host, faulty, shown);
    }

    // An exception out of the frame (not a handler: those are isolated already) is logged with its stack, the
    // progress is written, and the error screen takes over; if the error screen's frames fail as well, the host is
    // told to close rather than loop.
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_frame_that_throws_is_logged_saved_and_replaced_by_the_error_screen(int failingFrames, bool goesOn)
    {
        var dir = Path.Combine(Path.GetTempPath(), "zanty-guard-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (host, faulty, shown) = World(dir);
            var guard = new FrameGuard(host.Runtime);
            // Set but not saved here: the read through a new Prefs further down shows that the
            // value reached the disk although the frame failed.
            host.Runtime.Prefs.SetInt("Coins", 1500);
            faulty.FailFrames = failingFrames;

            Assert.True(guard.Run(() => host.Step()));
            var failure = Assert.Single(shown);
            Assert.Equal("Play", failure.SceneName);
            Assert.Contains("InvalidOperationException: the engine broke", failure.Message);
            Assert.Equal("Failure", host.Runtime.ActiveScene!.Name);
            Assert.NotNull(host.Find("ErrorText"));
            Assert.Null(host.Find("Thing"));
            Assert.Contains(host.Lines, l => l.StartsWith("engine error: a frame of scene 'Play' failed: System.InvalidOperationException: the engine broke") && l.Contains(" at "));
            Assert.Equal(1500, new Prefs(new Log { ToConsole = false }, dir).GetInt("Coins"));

            // With one failing frame the error screen's own frame passes and Run returns true;
            // with two it throws as well, and Run returns false without showing a second failure.
            Assert.Equal(goesOn, guard.Run(() => host.Step()));
            Assert.Single(shown);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
