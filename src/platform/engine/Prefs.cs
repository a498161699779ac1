using System.Globalization;
using System.Text;

namespace Zanty.Platform.Engine;

/// <summary>
/// The preference store: integers under string keys, kept between runs in one file (prefs.txt in the data folder).
/// Writes are atomic (a temporary file, flushed, then renamed over the old one) and happen at the end of a frame that
/// changed something, and on quit; before the new file replaces the old one, the old one, if it was good, becomes the
/// backup (prefs.txt.bak). Reading forgives (see <see cref="PrefsFile"/>): lines that parse are kept, each line that
/// does not is named in one console line and the file as it was is kept in a copy beside it whose name is never
/// reused. A main file that cannot be used at all gives way to the backup, so progress is lost only when both are gone.
/// Nothing here throws into game code.
/// </summary>
public sealed class Prefs
{
    public const string FileName = "prefs.txt";
    public const string BackupSuffix = ".bak";
    public const string DamagedInfix = ".damaged-";

    /// <summary>Refused lines named one by one before the rest are summed up in one line.</summary>
    private const int RefusalsNamed = 10;

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Log log;

    // The text of the main file when it is known to be good (read cleanly or written by us): the next save keeps it as
    // the backup. A main file that needed mending never becomes the backup; the old backup stays.
    private string? goodText;
    private int changes, failedAtChange = -1;
    private string? lastLoggedFailure;

    /// <summary>A store kept only in memory (tests, tools).</summary>
    public Prefs(Log log) { this.log = log; }

    /// <summary>
    /// A store backed by the file in <paramref name="folder"/>. With <paramref name="readOnlyBecause"/> it reads the
    /// file but never writes it (another game holds the folder); the reason is the notice the player sees.
    /// </summary>
    public Prefs(Log log, string folder, string? readOnlyBecause = null)
    {
        this.log = log;
        path = Path.Combine(folder, FileName);
        // Read-only is known before reading: the other game owns the folder, so not even a damaged copy is written here.
        IsReadOnly = readOnlyBecause != null;
        Load();
        if (readOnlyBecause != null)
        {
            SaveProblem = "progress cannot be saved: " + readOnlyBecause;
            log.Info($"preferences: {SaveProblem}");
        }
    }

    public string? FilePath => path;
    public string? BackupPath => path == null ? null : path + BackupSuffix;
    public bool IsDirty { get; private set; }
    public bool IsReadOnly { get; }
    public int Count => values.Count;
    public IEnumerable<string> Keys => values.Keys;

    /// <summary>
    /// The notice for the player while progress cannot be written ("progress cannot be saved: ..."); null while saving
    /// works. The game goes on either way, with its values in memory.
    /// </summary>
    public string? SaveProblem { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        Changed();
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) { if (values.Remove(key)) Changed(); }

    public void DeleteAll() { if (values.Count > 0) { values.Clear(); Changed(); } }

    private void Changed()
    {
        IsDirty = true;
        changes++;
    }

    /// <summary>
    /// Writes the file if anything changed. A write that fails is tried again only after the next change (or with
    /// <paramref name="retry"/>, on quit), and a failure is logged once until its reason changes, so a folder that
    /// cannot be written costs one console line, not one a frame.
    /// </summary>
    public void Save(bool retry = false)
    {
        if (!IsDirty || path == null || IsReadOnly) return;
        if (!retry && failedAtChange == changes) return;
        try
        {
            var text = PrefsFile.Format(values);
            Write(text);
            goodText = text;
            IsDirty = false;
            failedAtChange = -1;
            if (SaveProblem != null) log.Info($"preferences: saved again to {path}");
            SaveProblem = null;
            lastLoggedFailure = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failedAtChange = changes;
            var reason = WhyNotWritable(e);
            SaveProblem = "progress cannot be saved: " + reason;
            if (reason != lastLoggedFailure) log.Info($"preferences: could not save {path}: {reason}");
            lastLoggedFailure = reason;
            TryDelete(path + ".tmp");
        }
    }

    /// <summary>
    /// The folder was found unwritable before anything needed saving (the game's start): the player is told at once,
    /// with the same one console line a failed save gives; saves are still tried after each change.
    /// </summary>
    public void NoteNotWritable(Exception e)
    {
        if (path == null || IsReadOnly) return;
        var reason = WhyNotWritable(e);
        SaveProblem = "progress cannot be saved: " + reason;
        if (reason != lastLoggedFailure) log.Info($"preferences: could not save {path}: {reason}");
        lastLoggedFailure = reason;
    }

    private void Write(string text)
    {
        var folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        var tmp = path + ".tmp";
        WriteFlushed(tmp, text, FileMode.Create);
        // The old file becomes the backup first; a kill between the two renames leaves both files good.
        if (goodText != null && File.Exists(path))
        {
            var bakTmp = BackupPath + ".tmp";
            WriteFlushed(bakTmp, goodText, FileMode.Create);
            File.Move(bakTmp, BackupPath!, overwrite: true);
        }
        File.Move(tmp, path!, overwrite: true);
    }

    private static void WriteFlushed(string file, string text, FileMode mode)
    {
        using var fs = new FileStream(file, mode, FileAccess.Write, FileShare.None);
        fs.Write(Encoding.UTF8.GetBytes(text));
        fs.Flush(flushToDisk: true);
    }

    private string WhyNotWritable(Exception e) => PathProblem.Describe(path!, e);

    // ---- reading ----------------------------------------------------------------------------

    private enum FileState { Missing, Unreadable, Read }

    private (FileState State, string Text, string Why) ReadFile(string file)
    {
        try
        {
            if (!File.Exists(file)) return (FileState.Missing, "", "");
            // Bytes that are not UTF-8 turn into replacement characters; the lines holding them are refused on their own.
            return (FileState.Read, Encoding.UTF8.GetString(File.ReadAllBytes(file)), "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (FileState.Unreadable, "", e.Message);
        }
    }

    private void Load()
    {
        // A temporary file left by a write that never finished is not the store; the old file still is. (A game that
        // only reads leaves them: they may be the other game's write in progress.)
        if (!IsReadOnly)
        {
            TryDelete(path + ".tmp");
            TryDelete(BackupPath + ".tmp");
        }
        var name = Path.GetFileName(path);
        var main = ReadFile(path!);
        if (main.State == FileState.Missing)
        {
            if (LoadBackup(out _)) log.Info($"preferences: {name} is missing; took the values of its backup {Path.GetFileName(BackupPath)}");
            return;
        }
        if (main.State == FileState.Unreadable)
        {
            var took = LoadBackup(out var bakName);
            log.Info($"preferences: {name} could not be read ({main.Why}); " + (took ? $"took the values of its backup {bakName}" : "no backup to take, starting fresh"));
            IsDirty = took;
            return;
        }
        // We never write an empty file (even an empty store has its header line), so one is a write the system lost
        // (a crash or power cut after the rename, before the data reached the disk): the backup holds the progress.
        if (main.Text.Trim('\uFEFF', ' ', '\t', '\r', '\n').Length == 0)
        {
            var took = LoadBackup(out var bakName);
            log.Info($"preferences: {name} is empty; " + (took ? $"took the values of its backup {bakName}" : "no backup to take, starting fresh"));
            IsDirty = took;
            return;
        }
        var read = PrefsFile.Parse(main.Text);
        if (read.Refused.Count == 0)
        {
            foreach (var kv in read.Values) values[kv.Key] = kv.Value;
            goodText = main.Text;
            return;
        }
        var copy = KeepDamagedCopy();
        var kept = copy == null ? "no copy of it could be kept" : $"the file as it was is kept in {Path.GetFileName(copy)}";
        if (read.Unusable)
        {
            var took = LoadBackup(out var bakName);
            log.Info($"preferences: {name} holds no line that can be read; {kept}; " + (took ? $"took the values of its backup {bakName}" : "no backup to take, starting fresh"));
            IsDirty = true;
            return;
        }
        foreach (var kv in read.Values) values[kv.Key] = kv.Value;
        for (int i = 0; i < read.Refused.Count && i < RefusalsNamed; i++)
        {
            var r = read.Refused[i];
            log.Info($"preferences: {name} line {r.Line} skipped ({r.Reason}): \"{r.Text}\"; {kept}");
        }
        if (read.Refused.Count > RefusalsNamed)
            log.Info($"preferences: {name}: {read.Refused.Count - RefusalsNamed} more lines skipped; {kept}");
        // Keys whose lines were lost come back from the backup, when it has them.
        var backup = ReadFile(BackupPath!);
        if (backup.State == FileState.Read)
        {
            var fill = PrefsFile.Parse(backup.Text).Values.Where(kv => !values.ContainsKey(kv.Key)).ToList();
            foreach (var kv in fill) values[kv.Key] = kv.Value;
            if (fill.Count > 0)
                log.Info($"preferences: took {string.Join(", ", fill.Select(kv => $"\"{kv.Key}\"").Take(8))}{(fill.Count > 8 ? " and more" : "")} from the backup {Path.GetFileName(BackupPath)}");
        }
        // Written back clean at the end of the first frame, so the same lines are not refused again on every start.
        IsDirty = true;
    }

    private bool LoadBackup(out string bakName)
    {
        bakName = Path.GetFileName(BackupPath)!;
        var backup = ReadFile(BackupPath!);
        if (backup.State != FileState.Read) return false;
        var read = PrefsFile.Parse(backup.Text);
        if (read.Values.Count == 0) return false;
        foreach (var kv in read.Values) values[kv.Key] = kv.Value;
        if (read.Refused.Count == 0) goodText = null; // the backup stays as it is; the next save writes a new main file
        return true;
    }

    /// <summary>A byte-for-byte copy of the main file under a name no earlier copy has; null if none could be made.</summary>
    private string? KeepDamagedCopy()
    {
        if (IsReadOnly) return null;
        try
        {
            var bytes = File.ReadAllBytes(path!);
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            for (int n = 0; n < 10_000; n++)
            {
                var copy = path + DamagedInfix + stamp + (n == 0 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture));
                try
                {
                    using var fs = new FileStream(copy, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                    fs.Write(bytes);
                    fs.Flush(flushToDisk: true);
                    return copy;
                }
                catch (IOException) when (File.Exists(copy)) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    private static void TryDelete(string? file)
    {
        try { if (file != null && File.Exists(file)) File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
