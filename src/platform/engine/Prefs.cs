using System.Text;

namespace Zanty.Platform.Engine;

/// <summary>
/// The preference store: integers under string keys, kept between runs in one file (prefs.txt in the data folder).
/// Writes are atomic (a temporary file, flushed, then renamed over the old one) and happen at the end of a
/// frame that changed something, and on quit. A missing file is a fresh install; a file that cannot be read
/// is moved aside with one console line and the game starts fresh. Nothing here throws into game code.
/// </summary>
/// <remarks>
/// File format: a first line "zanty-prefs 1", then one "key=value" line per key, where the key is written with
/// backslash escapes for '\\', '=', newline and carriage return. Any line that does not parse makes the file corrupt.
/// </remarks>
public sealed class Prefs
{
    public const string FileName = "prefs.txt";
    private const string Header = "zanty-prefs 1";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Log log;

    /// <summary>A store kept only in memory (tests, tools).</summary>
    public Prefs(Log log) { this.log = log; }

    /// <summary>A store backed by the file in <paramref name="folder"/>.</summary>
    public Prefs(Log log, string folder)
    {
        this.log = log;
        path = Path.Combine(folder, FileName);
        Load();
    }

    public string? FilePath => path;
    public bool IsDirty { get; private set; }
    public int Count => values.Count;
    public IEnumerable<string> Keys => values.Keys;

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) { if (values.Remove(key)) IsDirty = true; }

    public void DeleteAll() { if (values.Count > 0) { values.Clear(); IsDirty = true; } }

    /// <summary>Writes the file if anything changed. Failures are logged once per call, never thrown.</summary>
    public void Save()
    {
        if (!IsDirty || path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var tmp = path + ".tmp";
            var text = new StringBuilder(Header).Append('\n');
            foreach (var kv in values.OrderBy(k => k.Key, StringComparer.Ordinal))
                text.Append(Escape(kv.Key)).Append('=').Append(kv.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Encoding.UTF8.GetBytes(text.ToString());
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            IsDirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Info($"preferences: could not save {path}: {e.Message}");
        }
    }

    private void Load()
    {
        if (path == null) return;
        try
        {
            // A temporary file left by a write that never finished is not the store; the old file still is.
            if (File.Exists(path + ".tmp")) File.Delete(path + ".tmp");
            if (!File.Exists(path)) return;
            var text = File.ReadAllText(path, new UTF8Encoding(false, throwOnInvalidBytes: true));
            if (!TryParse(text, values))
            {
                values.Clear();
                MoveAside("it is damaged");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            values.Clear();
            MoveAside(e.Message);
        }
    }

    private void MoveAside(string why)
    {
        var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            if (File.Exists(path)) File.Move(path!, aside, overwrite: true);
            log.Info($"preferences: {path} could not be read ({why}); moved it to {aside} and started fresh");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Info($"preferences: {path} could not be read ({why}) nor moved aside ({e.Message}); starting fresh");
        }
    }

    internal static bool TryParse(string text, Dictionary<string, int> into)
    {
        var lines = text.Split('\n');
        if (lines.Length == 0 || lines[0].TrimEnd('\r') != Header) return false;
        // A complete file ends with a newline; a half-written one does not.
        if (!text.EndsWith('\n')) return false;
        for (int i = 1; i < lines.Length - 1; i++)
        {
            var line = lines[i];
            int eq = FindUnescaped(line, '=');
            if (eq < 0) return false;
            var key = Unescape(line[..eq]);
            if (key == null) return false;
            if (!int.TryParse(line[(eq + 1)..], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var v)) return false;
            into[key] = v;
        }
        return true;
    }

    private static int FindUnescaped(string s, char c)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == '\\') { i++; continue; }
            if (s[i] == c) return i;
        }
        return -1;
    }

    private static string Escape(string key)
    {
        var sb = new StringBuilder(key.Length);
        foreach (var ch in key)
            sb.Append(ch switch { '\\' => "\\\\", '=' => "\\=", '\n' => "\\n", '\r' => "\\r", _ => ch.ToString() });
        return sb.ToString();
    }

    private static string? Unescape(string s)
    {
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] != '\\') { sb.Append(s[i]); continue; }
            if (++i >= s.Length) return null;
            sb.Append(s[i] switch { '\\' => '\\', '=' => '=', 'n' => '\n', 'r' => '\r', _ => '\0' });
            if (sb[^1] == '\0') return null;
        }
        return sb.ToString();
    }
}
