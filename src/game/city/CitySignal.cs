using System.Numerics;

namespace Zanty.Game.City;

/// <summary>
/// A junction with traffic lights: <see cref="Min"/> to <see cref="Max"/> (x, z; y ignored) is the junction grown by
/// the crossings around it, so a car that stops at its edge stops before the crossing. <see cref="Heads"/> are the
/// lamp faces on its corners.
/// </summary>
public sealed record CitySignal(Vector3 Min, Vector3 Max, IReadOnlyList<CitySignalHead> Heads)
{
    public Vector3 Centre => (Min + Max) * 0.5f;
}

/// <summary>
/// One face of a traffic light: the middles of its red, amber and green lenses, the size of a lens, and whether it
/// faces along x (it shows the phase of the traffic driving along x) or along z.
/// </summary>
public readonly record struct CitySignalHead(Vector3 Red, Vector3 Amber, Vector3 Green, Vector3 LensSize, Vector3 Facing, bool AlongX);
