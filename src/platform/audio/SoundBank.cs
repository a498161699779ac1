using System.Collections.Concurrent;

namespace Zanty.Platform.Audio;

/// <summary>
/// The synthesised clips, each made once per process and shared by every scene that plays it: building a scene
/// asks for its clips here rather than making them again. Long clips (the music tracks) come back unrendered
/// and render on first use.
/// </summary>
public static class SoundBank
{
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> clips = new(StringComparer.Ordinal);

    /// <summary>The clip <see cref="Synth.Make"/> makes for <paramref name="name"/>, made on the first request.</summary>
    public static AudioClip Get(string name) =>
        clips.GetOrAdd(name, n => new Lazy<AudioClip>(() => Synth.Make(n), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>The level tracks, in order.</summary>
    public static AudioClip[] Tracks() => Enumerable.Range(0, Synth.MusicTrackCount).Select(i => Get("Track" + i)).ToArray();
}
