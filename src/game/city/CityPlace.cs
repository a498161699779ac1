using System.Numerics;

namespace Zanty.Game.City;

/// <summary>
/// A named point of the city the scene builder turns into a scene object. <see cref="Facing"/> is a unit
/// direction in XZ (a car placed here drives that way; a spawned passenger looks that way);
/// <see cref="Size"/> is the full extent of the trigger zone for zone kinds in the place's own frame (x across,
/// y up, z along <see cref="Facing"/>), zero for plain points. Positions are at road height (y 0), except the
/// stunt camera's, which is its eye point.
/// </summary>
public sealed record CityPlace(string Name, CityPlaceKind Kind, Vector3 Position, Vector3 Facing, Vector3 Size)
{
    /// <summary>Rotation about +Y that turns the engine's forward (-Z) onto <see cref="Facing"/>.</summary>
    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-Facing.X, -Facing.Z));

    /// <summary>Whether the place is meant for cars (on Road polygons) rather than people (on Walk polygons).</summary>
    public bool OnRoad => Kind is not (CityPlaceKind.PassengerSpawn or CityPlaceKind.StuntCamera);
}
