namespace Zanty.Game.Level;

/// <summary>A level catalogue that cannot be used: the message names the file, the line or entry, and the problem.</summary>
public sealed class LevelCatalogueException(string message) : Exception(message);
