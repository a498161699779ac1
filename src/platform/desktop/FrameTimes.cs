namespace Zanty.Platform.Desktop;

/// <summary>
/// The window's frame times for --stats: the whole frame (window keys, the game's update, drawing and the buffer
/// swap) and the drawing alone, each frame kept, so a run ends with its median and 99th percentile. The first
/// <see cref="WarmUp"/> frames (the first scene's upload, the compiler's first passes) are left out of the summary.
/// </summary>
public sealed class FrameTimes
{
    public const int WarmUp = 60;

    private readonly List<float> frames = new();
    private readonly List<float> drawing = new();
    private int seen;

    public int Count => frames.Count;

    public void Add(double frameMs, double drawMs)
    {
        if (seen++ < WarmUp) return;
        frames.Add((float)frameMs);
        drawing.Add((float)drawMs);
    }

    /// <summary>The value below which <paramref name="share"/> of the values lie (nearest rank); 0 for none.</summary>
    public static double Percentile(IReadOnlyList<float> values, double share)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(share * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public string Summary() =>
        $"frame time over {Count} frames (after the first {WarmUp}): median {Percentile(frames, 0.5):0.00} ms, " +
        $"99th percentile {Percentile(frames, 0.99):0.00} ms, worst {Percentile(frames, 1):0.00} ms; " +
        $"drawing median {Percentile(drawing, 0.5):0.00} ms, 99th percentile {Percentile(drawing, 0.99):0.00} ms";
}
