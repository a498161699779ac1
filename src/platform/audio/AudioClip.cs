namespace Zanty.Platform.Audio;

/// <summary>A sound in memory: interleaved float samples in -1..1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        if (samples.Length % channels != 0) throw new ArgumentException($"clip '{name}': {samples.Length} samples do not split into {channels} channels");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames => Samples.Length / Channels;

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
