using Zanty.Platform.Desktop;

namespace Zanty.Platform.Tests.Desktop;

public class FrameTimesTests
{
    [Theory]
    // values 1..100: the median is the 50th, the 99th percentile the 99th, the whole range the largest
    [InlineData(100, 0.5, 50)]
    [InlineData(100, 0.99, 99)]
    [InlineData(100, 1.0, 100)]
    // ten values: one slow frame in ten is the 99th percentile, not averaged away
    [InlineData(10, 0.99, 10)]
    [InlineData(10, 0.5, 5)]
    [InlineData(1, 0.99, 1)]
    [InlineData(0, 0.5, 0)]
    public void Percentiles_are_taken_by_nearest_rank(int count, double share, double expected)
    {
        // Shuffled, so the order frames came in does not matter.
        var values = Enumerable.Range(1, count).Select(v => (float)v).OrderBy(v => (v * 37) % 101).ToList();
        Assert.Equal(expected, FrameTimes.Percentile(values, share));
    }

    [Fact]
    public void The_warm_up_frames_stay_out_of_the_summary()
    {
        var times = new FrameTimes();
        for (int i = 0; i < FrameTimes.WarmUp; i++) times.Add(500, 400);
        for (int i = 0; i < 100; i++) times.Add(i < 98 ? 10 : 40, 5);
        Assert.Equal(100, times.Count);
        var summary = times.Summary();
        Assert.Contains("median 10.00 ms, 99th percentile 40.00 ms, worst 40.00 ms", summary);
        Assert.Contains("drawing median 5.00 ms", summary);
    }
}
