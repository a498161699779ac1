namespace Zanty.Game.City;

/// <summary>A layout line naming a station block.</summary>
internal sealed record CityStationMark(int Line, string Keyword, string Name, int Col, int Row);
