using System.Collections;
using BenchmarkDotNet.Attributes;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;

namespace Zanty.Bench;

/// <summary>
/// The engine's own cost of a frame: 1000 behaviours with frame handlers and 200 routines waiting on long waits.
/// Budget: under 50 µs a frame and no allocation once running.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    private sealed class Spinner : Behaviour
    {
        public float Angle;
        protected internal override void OnFrame() => Angle += Time.DeltaTime;
    }

    private sealed class Sleeper : Behaviour
    {
        protected internal override void OnStart() => StartRoutine(Sleep());

        private IEnumerator Sleep()
        {
            while (true) yield return Wait.Seconds(1e6f);
        }
    }

    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Runtime.StartEmptyScene("bench", s =>
        {
            for (int i = 0; i < 1000; i++) s.CreateObject("spinner" + i).AddComponent<Spinner>();
            for (int i = 0; i < 200; i++) s.CreateObject("sleeper" + i).AddComponent<Sleeper>();
        });
        host.Step(10);
    }

    [Benchmark]
    public void Frame() => host.Runtime.Frame(1.0 / 60.0);
}
