namespace Zanty.Platform.Audio;

/// <summary>The game's volume settings: master, music and effects (each 0..1), and a mute switch.</summary>
public sealed class AudioMixer
{
    private float master = 1f, music = 1f, effects = 1f;

    public float Master { get => master; set => master = Clamp(value); }
    public float Music { get => music; set => music = Clamp(value); }
    public float Effects { get => effects; set => effects = Clamp(value); }
    public bool Muted { get; set; }

    /// <summary>Quiet while the window is in the background, apart from <see cref="Muted"/> (the player's own switch).</summary>
    public bool FocusMuted { get; set; }

    /// <summary>The gain a sound of <paramref name="group"/> at <paramref name="volume"/> is played with.</summary>
    public float Gain(AudioGroup group, float volume) =>
        Muted || FocusMuted ? 0f : master * (group == AudioGroup.Music ? music : effects) * Clamp(volume);

    private static float Clamp(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
