/*
 * Runs the smallest possible scene, one object with a counting behaviour, through the headless
 * host. Exactly 5 after five steps also shows that starting the scene counts no frame.
 */
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;

namespace Zanty.Platform.Tests;

public class Smoke
{
    private sealed class Counter : Behaviour
    {
        public int Frames;
        protected internal override void OnFrame() => Frames++;
    }

    [Fact]
    public void A_behaviour_runs_every_frame()
    {
        var host = new HeadlessHost();
        Counter? c = null;
        host.Runtime.StartEmptyScene("t", s => c = s.CreateObject("a").AddComponent<Counter>());
        host.Step(5);
        Assert.Equal(5, c!.Frames);
    }
}
