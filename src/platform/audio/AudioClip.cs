namespace Zanty.Platform.Audio;

/// <summary>
/// A sound in memory: interleaved float samples in -1..1. A clip may be made lazily: its length is known at
/// once and its samples are rendered the first time they are read (or on a worker through <see cref="Prepare"/>),
/// so a long music track costs nothing until it is played.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> samples;

    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        if (samples.Length % channels != 0) throw new ArgumentException($"clip '{name}': {samples.Length} samples do not split into {channels} channels");
        Name = name;
        this.samples = new Lazy<float[]>(samples);
        SampleRate = sampleRate;
        Channels = channels;
        Frames = samples.Length / channels;
    }

    /// <summary>A clip of <paramref name="frames"/> frames whose samples <paramref name="render"/> makes on first use.</summary>
    public AudioClip(string name, int frames, int sampleRate, Func<float[]> render, int channels = 1)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Frames = frames;
        this.samples = new Lazy<float[]>(() =>
        {
            var s = render();
            if (s.Length != frames * channels) throw new InvalidOperationException($"clip '{name}' rendered {s.Length} samples, not {frames * channels}");
            return s;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }
    public float[] Samples => samples.Value;
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>True once the samples exist.</summary>
    public bool IsRendered => samples.IsValueCreated;

    /// <summary>Renders the samples on a worker thread, so the first play does not stall a frame.</summary>
    public void Prepare()
    {
        if (samples.IsValueCreated) return;
        ThreadPool.QueueUserWorkItem(_ =>
        {
            // A failure is kept by the lazy value and met again where the samples are read on the main thread.
            try { _ = samples.Value; } catch (Exception) { }
        });
    }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    public float Peak()
    {
        float p = 0f;
        foreach (var s in Samples) p = MathF.Max(p, MathF.Abs(s));
        return p;
    }

    public float Rms()
    {
        if (Samples.Length == 0) return 0f;
        double sum = 0;
        foreach (var s in Samples) sum += s * s;
        return (float)Math.Sqrt(sum / Samples.Length);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
