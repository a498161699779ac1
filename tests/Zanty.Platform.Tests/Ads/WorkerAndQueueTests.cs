/*
 * Checks how an ad answer gets from the worker to the game, and where house ads are placed on
 * screen. Work given to WorkerAdScheduler runs on its own thread and hands a callback to the
 * MainThreadQueue, which runs it when the main thread drains the queue. The layout tests need no
 * host: they call HouseAdLayout with a window size and compare rectangles.
 */
using Zanty.Platform.Ads;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;

namespace Zanty.Platform.Tests.Ads;

public sealed class WorkerAndQueueTests
{
    [Fact]
    public void The_queue_runs_what_was_queued_before_the_drain_and_survives_a_failing_item()
    {
        var log = new Log { ToConsole = false };
        var q = new MainThreadQueue(log);
        var ran = new List<int>();
        // The item queued from inside a callback waits for the next Drain, so a callback that
        // queues itself again cannot keep one drain running for ever.
        q.Enqueue(() => { ran.Add(1); q.Enqueue(() => ran.Add(3)); });
        q.Enqueue(() => throw new InvalidOperationException("boom"));
        q.Enqueue(() => ran.Add(2));
        // The count includes the item that threw: two that add a number and one that fails. The
        // failure goes to the log, and the item after it still runs.
        Assert.Equal(3, q.Drain());
        Assert.Equal(new[] { 1, 2 }, ran);
        Assert.Single(log.Lines, l => l.StartsWith("engine error: ad callback failed") && l.Contains("boom"));
        Assert.Equal(1, q.Drain());
        Assert.Equal(new[] { 1, 2, 3 }, ran);
    }

    [Fact]
    public void The_real_worker_answers_off_the_main_thread_in_due_order_and_ties_in_schedule_order()
    {
        var host = new HeadlessHost();
        using var worker = new WorkerAdScheduler();
        var net = AdNetwork.Install(host.Runtime, new AdNetworkSettings { LatencyMs = 0 }, worker);
        var order = new List<string>();
        var threads = new HashSet<int>();
        void At(int ms, string name) => worker.Schedule(TimeSpan.FromMilliseconds(ms), () =>
        {
            // This body runs on the worker thread, so the set is locked. The list needs no lock,
            // because its Add is queued and runs on the main thread while the host steps.
            lock (threads) threads.Add(Environment.CurrentManagedThreadId);
            net.Queue.Enqueue(() => order.Add(name));
        });
        // Scheduled first but due later; the gap is wide enough that a busy machine cannot reorder them.
        At(300, "late");
        At(0, "a");
        At(0, "b");
        At(0, "c");
        // Headless frames do not wait for real time, so very many can pass before the 300 ms item
        // is due. The high limit only stops the test from hanging.
        Assert.True(host.StepUntil(() => order.Count == 4, maxFrames: 5_000_000));
        Assert.Equal(new[] { "a", "b", "c", "late" }, order);
        // One id in the set means that all four items ran on the same thread.
        Assert.Equal(new[] { worker.ThreadId }, threads);
        Assert.NotEqual(Environment.CurrentManagedThreadId, worker.ThreadId);
    }

    [Theory]
    [InlineData(AdPosition.Top, 0.5f, 0f)]
    [InlineData(AdPosition.Bottom, 0.5f, 1f)]
    [InlineData(AdPosition.TopLeft, 0f, 0f)]
    [InlineData(AdPosition.TopRight, 1f, 0f)]
    [InlineData(AdPosition.BottomLeft, 0f, 1f)]
    [InlineData(AdPosition.BottomRight, 1f, 1f)]
    [InlineData(AdPosition.Center, 0.5f, 0.5f)]
    public void Banners_sit_at_their_position_scaled_with_the_window_height(AdPosition position, float alongX, float alongY)
    {
        // In a 1920 x 1050 window the scale is 1050 / 720; the banner's free space is shared by the anchor.
        var s = 1050f / 720f;
        var r = HouseAdLayout.Banner(AdSize.Banner, position, 1920, 1050);
        Assert.Equal((320 * s, 50 * s), (r.Width, r.Height));
        // With s about 1.458 the banner is 466.7 wide and leaves 1453.3 free, so X is 0 on the
        // left, 726.7 in the centre and 1453.3 on the right. Y shares 977.1 in the same way.
        Assert.Equal(alongX * (1920 - 320 * s), r.X, 3);
        Assert.Equal(alongY * (1050 - 50 * s), r.Y, 3);
        // A smart banner fills the width, so the horizontal part of the position has no effect on
        // it.
        var full = HouseAdLayout.Banner(AdSize.SmartBanner, position, 1920, 1050);
        Assert.Equal((0f, 1920f), (full.X, full.Width));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 1200)]
    public void The_close_button_lies_inside_the_full_screen_card_inside_the_window(int w, int h)
    {
        var card = HouseAdLayout.Card(w, h);
        var close = HouseAdLayout.CloseButton(w, h);
        Assert.True(card.X >= 0 && card.Y >= 0 && card.Right <= w && card.Bottom <= h);
        // Right and Bottom are taken as one past the last pixel, hence the corner at minus 1.
        Assert.True(card.Contains(close.X, close.Y) && card.Contains(close.Right - 1, close.Bottom - 1));
    }
}
