namespace Zanty.Game.City;

/// <summary>A kerbside passenger spot: where the taxi stops (<see cref="Pick"/>) and where its passenger waits (<see cref="Spawn"/>).</summary>
public sealed record CitySpot(string Name, CityPlace Pick, CityPlace Spawn);
