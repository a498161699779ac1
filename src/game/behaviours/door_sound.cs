using Zanty.Platform.Audio;
using Zanty.Platform.Engine;

namespace Zanty.Game.Behaviours;

/// <summary>
/// Door sounds for animation events: opening enables this object's audio source (which plays when enabled, if
/// the scene data set it so), closing activates the door-closing sound object.
/// </summary>
public sealed class door_sound : Behaviour
{
    public SceneObject? closedoor;

    public void door_open() => GetComponent<AudioSource>()!.Enabled = true;

    public void door_close() => closedoor!.SetActive(true);
}
