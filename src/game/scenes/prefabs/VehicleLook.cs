using Zanty.Platform.Rendering;
using Zanty.Platform.Driving;

namespace Zanty.Game.Scenes.Prefabs;

/// <summary>
/// What sets one car model apart: its body proportions and paint, and how it drives. Lengths are metres;
/// <see cref="RideHeight"/> is how far the car's origin (its centre of mass) sits above the road at rest.
/// </summary>
public sealed record VehicleLook(
    string Name,
    Rgba Paint,
    float Length,
    float Width,
    float BodyHeight,
    float CabinHeight,
    float CabinLength,
    float CabinOffset,
    float Clearance,
    float WheelRadius,
    float WheelBase,
    VehicleHandling Handling)
{
    /// <summary>Trim details drawn on the body: the taxi's roof sign and chequer band, a sports car's stripes, an SUV's roof bars.</summary>
    public VehicleTrim Trim { get; init; }

    public float RideHeight => Clearance + BodyHeight * 0.45f;
}
