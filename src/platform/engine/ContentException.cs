namespace Zanty.Platform.Engine;

/// <summary>
/// A content file a designer edits (a layout, a catalogue) that cannot be used. It names the file, the line where
/// one is known, the field or entry at fault and the problem, so the error screen and the console can say exactly
/// where to look.
/// </summary>
public class ContentException : Exception
{
    public ContentException(string file, int? line, string? field, string problem)
        : this(Compose(file, line, field, problem), file, line, field, problem) { }

    /// <summary>With a message of the file's own wording, which should still name the file and, if known, the line.</summary>
    public ContentException(string message, string file, int? line, string? field, string problem) : base(message)
    {
        File = file;
        Line = line;
        Field = field;
        Problem = problem;
    }

    public string File { get; }
    public int? Line { get; }
    public string? Field { get; }
    public string Problem { get; }

    private static string Compose(string file, int? line, string? field, string problem) =>
        file + (line is { } l ? $" line {l}" : "") + (field != null ? $" ({field})" : "") + ": " + problem;
}
