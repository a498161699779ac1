using Zanty.Platform.Engine;

namespace Zanty.Platform.Audio;

/// <summary>
/// Plays a clip. The source keeps its own playback clock (advanced by the audio system in real time times
/// <see cref="Pitch"/>, unaffected by the time scale), so <see cref="IsPlaying"/> and <see cref="Time"/> mean the
/// same headless and on the desktop, where the audio layer follows the source. Disabling the source, or
/// deactivating its object, stops it; <see cref="PlayOnEnable"/> starts it again on enable.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private static long nextId;
    private readonly List<OneShot> oneShots = new();
    private float pitch = 1f;
    private float volume = 1f;

    public AudioClip? Clip { get; set; }
    public float Volume { get => volume; set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; }
    public AudioGroup Group { get; set; } = AudioGroup.Effects;
    public bool Mute { get; set; }

    /// <summary>
    /// On (the default): the source holds still while the game stands still (time scale 0: paused, the phone
    /// ringing, a result panel) and goes on from the same place. Off for what must sound then: the ring, the
    /// buttons, the result stings.
    /// </summary>
    public bool PausesWithGame { get; set; } = true;

    /// <summary>Playback speed and pitch, 0.05..3 (the engine loop rises with speed).</summary>
    public float Pitch { get => pitch; set => pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 3f); }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip (of clip time; playing at pitch 2 it runs twice as fast as real time).</summary>
    public new float Time { get; set; }

    /// <summary>Counts calls of <see cref="Play"/>: a player restarts its voice when this changes.</summary>
    public long PlayId { get; private set; }

    /// <summary>The one-shots still sounding; each leaves the list when its clip has played out.</summary>
    public IReadOnlyList<OneShot> OneShots => oneShots;

    /// <summary>How many one-shots this source has started, over its whole life.</summary>
    public int OneShotsPlayed { get; private set; }

    public void Play()
    {
        if (Clip == null) { Runtime?.Log.Info($"audio: '{Name}' has no clip to play"); return; }
        // A disabled source stays silent; PlayOnEnable starts it when it comes on.
        if (!IsActiveAndEnabled) return;
        Time = 0f;
        IsPlaying = true;
        PlayId = Interlocked.Increment(ref nextId);
    }

    public void Stop()
    {
        IsPlaying = false;
        Time = 0f;
    }

    /// <summary>Plays <paramref name="clip"/> once over the source, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        OneShotsPlayed++;
        oneShots.Add(new OneShot(Interlocked.Increment(ref nextId), clip, Math.Clamp(volumeScale, 0f, 1f), pitch));
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable && Clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        oneShots.Clear();
    }

    /// <summary>Moves the clock on by <paramref name="realSeconds"/>; ends or wraps the clip.</summary>
    internal void Advance(float realSeconds, bool gamePaused = false)
    {
        if (gamePaused && PausesWithGame) return;
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var s = oneShots[i];
            s.Time += realSeconds * s.Pitch;
            if (s.Time >= s.Clip.Length) oneShots.RemoveAt(i);
        }
        if (!IsPlaying || Clip == null) return;
        var len = Clip.Length;
        Time += realSeconds * pitch;
        if (Time < len) return;
        if (Loop && len > 0) Time %= len;
        else { IsPlaying = false; Time = 0f; }
    }
}
