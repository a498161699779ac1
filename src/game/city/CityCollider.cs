using System.Numerics;

namespace Zanty.Game.City;

/// <summary>
/// A static collider of the city: a box or a ramp wedge (shaped as <see cref="CityShape.Wedge"/>) of the given
/// full size, centred at <see cref="Center"/> and turned by <see cref="Yaw"/> radians about +Y.
/// <see cref="Kind"/> tells what it guards (Building, Wall, Prop, Pavement, Ground, Ramp).
/// </summary>
public readonly record struct CityCollider(CityPartKind Kind, CityShape Shape, Vector3 Center, Vector3 Size, float Yaw)
{
    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw);
}
