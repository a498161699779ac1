namespace Zanty.Game.City;

/// <summary>A layout line declaring a waypoint loop: a rectangle of street nodes (traffic) or a block (walker).</summary>
internal sealed record CityLoopMark(int Line, string Name, bool IsTraffic, int Col0, int Row0, int Col1, int Row1, bool Clockwise);
