using System.Text;

namespace Zanty.Platform.Audio;

/// <summary>
/// A recording of what the game plays: every frame the audio system mixes each playing source (its clip from
/// its own clock, at its pitch, through the mixer's volumes) and its one-shots into one mono track at
/// <see cref="SampleRate"/>. Tests read the samples; the program can write them as a WAV file. Sources held by
/// the game's pause add nothing, as they are silent on the device too.
/// </summary>
public sealed class AudioTape
{
    private readonly List<float> samples = new();
    private double recordedSeconds;

    public AudioTape(int sampleRate = Synth.SampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    /// <summary>Stops growing past this many seconds (a long unattended run keeps its first hour).</summary>
    public float MaxSeconds { get; set; } = 3600f;

    public int Count => samples.Count;

    public float Seconds => (float)samples.Count / SampleRate;

    public float this[int index] => samples[index];

    public float[] ToArray() => samples.ToArray();

    /// <summary>Root mean square of the samples between two times, in seconds from the start of the tape.</summary>
    public float Rms(float from, float to)
    {
        int a = Math.Clamp((int)(from * SampleRate), 0, samples.Count), b = Math.Clamp((int)(to * SampleRate), a, samples.Count);
        if (b == a) return 0f;
        double sum = 0;
        for (int i = a; i < b; i++) sum += samples[i] * samples[i];
        return (float)Math.Sqrt(sum / (b - a));
    }

    /// <summary>The loudest sample between two times.</summary>
    public float Peak(float from, float to)
    {
        int a = Math.Clamp((int)(from * SampleRate), 0, samples.Count), b = Math.Clamp((int)(to * SampleRate), a, samples.Count);
        float p = 0f;
        for (int i = a; i < b; i++) p = MathF.Max(p, MathF.Abs(samples[i]));
        return p;
    }

    /// <summary>Mixes <paramref name="seconds"/> of the sources' sound, from where their clocks stand now.</summary>
    internal void Record(AudioSystem system, AudioMixer mixer, float seconds)
    {
        if (seconds <= 0f || recordedSeconds >= MaxSeconds) return;
        recordedSeconds += seconds;
        int due = (int)Math.Round(recordedSeconds * SampleRate) - samples.Count;
        if (due <= 0) return;
        int start = samples.Count;
        for (int i = 0; i < due; i++) samples.Add(0f);
        float step = 1f / SampleRate;
        foreach (var src in system.Sources)
        {
            if (!src.IsActiveAndEnabled || src.Mute || system.IsHeld(src)) continue;
            if (src.IsPlaying && src.Clip is { Frames: > 0 } clip)
                Add(start, due, clip, src.Time, src.Pitch * step, src.Loop, mixer.Gain(src.Group, src.Volume));
            foreach (var shot in src.OneShots)
                Add(start, due, shot.Clip, shot.Time, shot.Pitch * step, false, mixer.Gain(src.Group, src.Volume * shot.VolumeScale));
        }
    }

    /// <summary>Adds a clip from <paramref name="at"/> seconds on, moving <paramref name="step"/> clip seconds a sample.</summary>
    private void Add(int start, int count, AudioClip clip, float at, float step, bool loop, float gain)
    {
        if (gain <= 0f || clip.Frames == 0) return;
        var data = clip.Samples;
        int ch = clip.Channels, frames = clip.Frames;
        double t = at;
        double length = clip.Length;
        for (int i = 0; i < count; i++, t += step)
        {
            if (t >= length)
            {
                if (!loop) return;
                t %= length;
            }
            double pos = t * clip.SampleRate;
            int f0 = Math.Clamp((int)pos, 0, frames - 1);
            float frac = Math.Clamp((float)(pos - f0), 0f, 1f);
            int f1 = f0 + 1 >= frames ? (loop ? 0 : f0) : f0 + 1;
            float s0 = 0f, s1 = 0f;
            for (int c = 0; c < ch; c++)
            {
                s0 += data[f0 * ch + c];
                s1 += data[f1 * ch + c];
            }
            samples[start + i] += gain * (s0 + (s1 - s0) * frac) / ch;
        }
    }

    /// <summary>Writes the tape as a 16-bit mono WAV file (samples clipped to -1..1).</summary>
    public void SaveWav(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var w = new BinaryWriter(File.Create(path), Encoding.ASCII);
        int bytes = samples.Count * 2;
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(SampleRate); w.Write(SampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        foreach (var s in samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f));
    }
}
