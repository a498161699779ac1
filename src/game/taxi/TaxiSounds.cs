using Zanty.Platform.Audio;
using Zanty.Platform.Engine;

namespace Zanty.Game.Taxi;

/// <summary>
/// The hand-overs as they sound and look, played by the taxi's sequences: a chime when the parking bar fills at a
/// pick-up or a drop-off, the rear door opening for the passenger and shutting behind her as she gets in or out,
/// and the coin when a delivery pays.
/// </summary>
public sealed class TaxiSounds : Behaviour
{
    public AudioSource? source;
    public AudioClip? door, coin, pickUp, dropOff;
    public CarDoor? carDoor;

    /// <summary>Seconds the door stands open while a passenger gets out.</summary>
    public const float GetOutTime = 1.2f;

    /// <summary>The door opens for a passenger walking up.</summary>
    public void OpenDoor() => carDoor?.Open();

    /// <summary>The door shuts (with its sound) behind a passenger who got in.</summary>
    public void Door()
    {
        if (carDoor is { IsOpen: true }) carDoor.Close();
        else source?.PlayOneShot(door);
    }

    /// <summary>The door opens to let a passenger out and shuts behind her.</summary>
    public void LetOut()
    {
        if (carDoor != null) carDoor.OpenFor(GetOutTime);
        else source?.PlayOneShot(door);
    }
    public void Coin() => source?.PlayOneShot(coin);
    public void PickUp() => source?.PlayOneShot(pickUp);
    public void DropOff() => source?.PlayOneShot(dropOff);
}
