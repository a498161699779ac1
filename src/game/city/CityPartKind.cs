namespace Zanty.Game.City;

/// <summary>What a piece of static city geometry is; the renderer may pick a material per kind.</summary>
public enum CityPartKind
{
    Ground,
    Road,
    Pavement,
    Kerb,
    Marking,
    Building,
    Roof,
    WindowBand,
    Prop,
    Water,
    Wall,
    Ramp,
}
