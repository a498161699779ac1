namespace Zanty.Platform.Engine;

/// <summary>
/// Opens the preference store the way a runtime's options ask: in memory, on a data folder, or on a data folder the
/// game takes for itself (the program does; tests and tools need not). A folder another game holds opens read-only.
/// </summary>
public static class PrefsOpener
{
    public static Prefs Open(Log log, RuntimeOptions options, out DataFolderLock? held)
    {
        held = null;
        if (options.Prefs != null) return options.Prefs;
        if (options.DataFolder == null) return new Prefs(log);
        if (!options.TakeDataFolder) return new Prefs(log, options.DataFolder);
        var outcome = DataFolderLock.TryTake(options.DataFolder, out held, out var failure);
        if (outcome == DataFolderLock.Outcome.HeldByAnother)
            return new Prefs(log, options.DataFolder, readOnlyBecause: $"another copy of the game is using {options.DataFolder}");
        var prefs = new Prefs(log, options.DataFolder);
        if (failure != null) prefs.NoteNotWritable(failure);
        return prefs;
    }
}
