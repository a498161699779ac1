namespace Zanty.Game.City;

/// <summary>
/// Who may use a navigation polygon. A crossing (and a station's driveway) is both: cars route over it and
/// walkers cross the street on it, so the route trail and the walkers each see one connected area.
/// </summary>
[Flags]
public enum CityNavArea
{
    Road = 1,
    Walk = 2,
    Crossing = Road | Walk,
}
