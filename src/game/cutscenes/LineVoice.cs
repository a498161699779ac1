using Zanty.Platform.Audio;
using Zanty.Platform.Engine;

namespace Zanty.Game.Cutscenes;

/// <summary>
/// The voice under a story line: a murmur of talk plays while the line's letters type out and stops when the line
/// is complete, hidden, or the game stands still (paused, or a phone still ringing). Each speaker has a pitch of
/// their own.
/// </summary>
public sealed class LineVoice : Behaviour
{
    public AutoType? line;
    public AudioSource? source;

    /// <summary>A pitch for <paramref name="speaker"/>: the same name always sounds the same, between 0.8 and 1.25.</summary>
    public static float PitchFor(string speaker)
    {
        uint h = 2166136261u;
        foreach (var c in speaker) h = (h ^ c) * 16777619u;
        return 0.8f + 0.45f * (h % 1000) / 999f;
    }

    protected override void OnFrame()
    {
        if (source == null) return;
        bool talking = line is { IsTyping: true } && Time.TimeScale > 0f;
        if (talking && !source.IsPlaying) source.Play();
        else if (!talking && source.IsPlaying) source.Stop();
    }

    protected override void OnDisable() => source?.Stop();
}
