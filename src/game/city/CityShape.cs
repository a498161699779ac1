namespace Zanty.Game.City;

/// <summary>
/// The primitive of a <see cref="CityPart"/>, in its local space before the part's transform:
/// Box is the unit cube centred on the origin; Cylinder has radius 0.5 and runs from y -0.5 to 0.5;
/// Wedge is the unit cube with its top sloping from the high edge at z -0.5 down to the floor at z +0.5,
/// so a car driving forward (-Z) climbs it; Quad is the unit square in XZ facing +Y; Polygon is the part's
/// outline (convex, in XZ) facing +Y; Prism is the outline extruded from y 0 to 1 without a floor.
/// </summary>
public enum CityShape
{
    Box,
    Cylinder,
    Wedge,
    Quad,
    Polygon,
    Prism,
}
