using Zanty.Platform.Engine;

namespace Zanty.Game.City;

/// <summary>A city layout that cannot be read: names the file, the 1-based line of the layout and what is wrong there.</summary>
public sealed class CityLayoutException : ContentException
{
    public const string FileName = "city.layout";

    public CityLayoutException(int line, string problem, string? field = null) : base($"{FileName} line {line}: {problem}", FileName, line, field, problem) { }

    public new int Line => base.Line ?? 0;
}
