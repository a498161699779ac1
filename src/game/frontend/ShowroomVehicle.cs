namespace Zanty.Game.Frontend;

/// <summary>One car of the showroom: its name, its catalogue price, the rating bars (1..10) and its line of character.</summary>
public sealed record ShowroomVehicle(string Name, int Price, int Speed, int Handling, string Line);
