using Zanty.Platform.Driving;

namespace Zanty.Game.Vehicle;

/// <summary>
/// The player's car. Reaching the final destination raises <see cref="mydrift"/>; the next car to run its frame
/// takes itself out of the player's hands: for that frame every input reads 0.5, and from then on the car is held
/// braked.
/// <para>The vehicle folder: the game's side of the player's car (the hand-over at the end, fuel on the pedals, petrol
/// stations and cans).</para>
/// </summary>
public class TaxiVehicleController : VehicleController
{
    /// <summary>Input every control reads in the frame the car is taken out of the player's hands.</summary>
    public const float HandOverInput = 0.5f;

    /// <summary>Request to take the car out of the player's control at its next frame.</summary>
    public static bool mydrift;

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!mydrift) return;
        CanControl = false;
        Gas = Brake = Steer = Handbrake = Boost = HandOverInput;
        mydrift = false;
    }
}
