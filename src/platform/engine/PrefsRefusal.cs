namespace Zanty.Platform.Engine;

/// <summary>A line of the preference file that was not taken: its 1-based number, its text and why.</summary>
public sealed record PrefsRefusal(int Line, string Text, string Reason);
