using Zanty.Game.Behaviours;
using Zanty.Platform.Animation;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;

namespace Zanty.Game.Taxi;

/// <summary>
/// The hand-overs as they sound and look, played by the taxi's sequences: a chime when the parking bar fills at a
/// pick-up or a drop-off, the passenger door opening to let her out and shutting behind her, and the coin when a
/// delivery pays. The door (tagged "doors") opens for her getting in by itself, as she sits down; its own timeline
/// plays its opening and shutting sounds. A car without such a door just sounds one.
/// </summary>
public sealed class TaxiSounds : Behaviour
{
    public AudioSource? source;
    public AudioClip? door, coin, pickUp, dropOff;

    /// <summary>This car's passenger door: its animator's state "door" swings it open and shut.</summary>
    public SceneObject? passengerDoor;

    /// <summary>The door opens to let a passenger out and shuts behind her.</summary>
    public void LetOut()
    {
        if (passengerDoor?.GetComponent<Animator>() is { } animator) animator.Play(enteringcar.DoorState);
        else source?.PlayOneShot(door);
    }

    public void Coin() => source?.PlayOneShot(coin);
    public void PickUp() => source?.PlayOneShot(pickUp);
    public void DropOff() => source?.PlayOneShot(dropOff);
}
