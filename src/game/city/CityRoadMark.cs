namespace Zanty.Game.City;

/// <summary>A layout line that places something on a street piece: kind keyword, name, piece, kerb side and position along it.</summary>
internal sealed record CityRoadMark(int Line, string Keyword, string Name, int Col, int Row, char Side, float T);
