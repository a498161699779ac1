using BenchmarkDotNet.Attributes;
using Zanty.Game.Quality;
using Zanty.Platform.Headless;

namespace Zanty.Bench;

/// <summary>
/// What the quality adjuster adds to a frame: a gameplay adjuster measuring a good rate against the same frame of an
/// empty scene. Budget: under 1 µs a frame, no allocation.
/// </summary>
[MemoryDiagnoser]
public class QualityAdjusterBench
{
    private HeadlessHost empty = null!, measured = null!;

    [GlobalSetup]
    public void Setup()
    {
        empty = new HeadlessHost();
        empty.Runtime.StartEmptyScene("bench", s => s.CreateObject("nothing"));
        measured = new HeadlessHost();
        measured.Runtime.StartEmptyScene("bench", s =>
            s.CreateObject("quality").AddComponent<QualitySettingsAdjuster>().thisSceneType = SceneType.Gameplay);
        empty.Step(10);
        measured.Step(10);
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => empty.Runtime.Frame(1.0 / 60.0);

    [Benchmark]
    public void FrameWithAdjuster() => measured.Runtime.Frame(1.0 / 60.0);
}
