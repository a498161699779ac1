using Zanty.Platform.Audio;
using Zanty.Platform.Engine;

namespace Zanty.Game.Taxi;

/// <summary>
/// The hand-overs as they sound, played by the taxi's sequences: a chime when the parking bar fills at a pick-up
/// or a drop-off, the door as the passenger gets in or out, and the coin when a delivery pays.
/// </summary>
public sealed class TaxiSounds : Behaviour
{
    public AudioSource? source;
    public AudioClip? door, coin, pickUp, dropOff;

    public void Door() => source?.PlayOneShot(door);
    public void Coin() => source?.PlayOneShot(coin);
    public void PickUp() => source?.PlayOneShot(pickUp);
    public void DropOff() => source?.PlayOneShot(dropOff);
}
