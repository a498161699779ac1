using System.Numerics;

namespace Zanty.Game.City;

/// <summary>A closed waypoint loop: the last point leads back to the first. Traffic loops keep to the right-hand lane.</summary>
public sealed record CityWaypointLoop(string Name, bool IsTraffic, Vector3[] Points);
