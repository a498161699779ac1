namespace Zanty.Platform.Engine;

/// <summary>
/// Console lines. The game's own messages are written exactly as given, one per line, to standard output.
/// Tests can read back what was written through <see cref="Lines"/>.
/// </summary>
public sealed class Log
{
    private readonly List<string> lines = new();
    private readonly object gate = new();

    /// <summary>Also write to standard output (the desktop host); tests usually turn it off.</summary>
    public bool ToConsole { get; set; } = true;

    /// <summary>Keep the lines in memory for <see cref="Lines"/>; the host keeps at most this many.</summary>
    public int Keep { get; set; } = 10_000;

    public IReadOnlyList<string> Lines { get { lock (gate) return lines.ToArray(); } }

    public event Action<string>? Written;

    public void Info(string line) => Write(line);

    /// <summary>An engine error line; the window smoke run fails on these.</summary>
    public void Error(string message) => Write("engine error: " + message);

    public void Write(string line)
    {
        lock (gate)
        {
            if (lines.Count >= Keep) lines.RemoveAt(0);
            lines.Add(line);
        }
        if (ToConsole) Console.Out.WriteLine(line);
        Written?.Invoke(line);
    }

    public bool Contains(string line) { lock (gate) return lines.Contains(line); }
    public int Count(string line) { lock (gate) return lines.Count(l => l == line); }
    public void Clear() { lock (gate) lines.Clear(); }
}
