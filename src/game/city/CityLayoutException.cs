namespace Zanty.Game.City;

/// <summary>A city layout that cannot be read: names the 1-based line of the layout file and what is wrong there.</summary>
public sealed class CityLayoutException : Exception
{
    public CityLayoutException(int line, string problem) : base($"city layout line {line}: {problem}")
    {
        Line = line;
        Problem = problem;
    }

    public int Line { get; }
    public string Problem { get; }
}
