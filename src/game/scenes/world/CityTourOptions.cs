namespace Zanty.Game.Scenes.World;

/// <summary>
/// How the city tour starts: which sky (ZANTY_SKY=0..4), which car (ZANTY_VEHICLE=0..4), a flythrough camera
/// over the city instead of the chase camera (ZANTY_FLYTHROUGH=1) and the autopilot (ZANTY_AUTODRIVE=1); the
/// program reads those switches.
/// </summary>
public sealed record CityTourOptions(int Sky = 0, int Vehicle = 0, bool Flythrough = false, bool Autodrive = false, bool Traffic = true);
