using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;

namespace Zanty.Game.Vehicle;

/// <summary>The room inside a car, as a box in the car's own frame: where a seated passenger fits.</summary>
public sealed class CabinSpace : Component
{
    public Bounds Local;
}
