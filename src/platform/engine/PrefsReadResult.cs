namespace Zanty.Platform.Engine;

/// <summary>What reading a preference file gave: the values of the lines that parsed, and the lines that did not.</summary>
public sealed class PrefsReadResult
{
    public Dictionary<string, int> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>Lines skipped because they do not parse, or because their key came earlier in the file.</summary>
    public List<PrefsRefusal> Refused { get; } = new();

    /// <summary>Lines with a key and a whole number, taken or not (a repeated key counts here too).</summary>
    public int ReadableLines { get; internal set; }

    /// <summary>Nothing in the file could be used although it holds something: it is not a preference file at all.</summary>
    public bool Unusable => ReadableLines == 0 && Refused.Count > 0;
}
