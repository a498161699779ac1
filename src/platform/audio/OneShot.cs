namespace Zanty.Platform.Audio;

/// <summary>A clip fired over whatever a source is playing; <see cref="Id"/> is unique per runtime so a player can tell new ones.</summary>
public sealed class OneShot
{
    internal OneShot(long id, AudioClip clip, float volumeScale, float pitch)
    {
        Id = id;
        Clip = clip;
        VolumeScale = volumeScale;
        Pitch = pitch;
    }

    public long Id { get; }
    public AudioClip Clip { get; }
    public float VolumeScale { get; }
    public float Pitch { get; }
    public float Time { get; internal set; }
}
