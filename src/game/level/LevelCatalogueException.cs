using Zanty.Platform.Engine;

namespace Zanty.Game.Level;

/// <summary>A level catalogue that cannot be used: the message names the file, the line, the entry and field, and the problem.</summary>
public sealed class LevelCatalogueException : ContentException
{
    public LevelCatalogueException(string file, int? line, string? field, string problem)
        : base(file + (line is { } l ? $" line {l}" : "") + ": " + problem, file, line, field, problem) { }

    public LevelCatalogueException(string message, string file, int? line, string? field, string problem)
        : base(message, file, line, field, problem) { }
}
