using System.Globalization;
using System.Text;

namespace Zanty.Platform.Engine;

/// <summary>
/// The text of the preference file. We write a first line "zanty-prefs 1", then one "key=value" line per key in key
/// order, the key with backslash escapes for '\\', '=', newline and carriage return. Reading forgives what a player's
/// editor may do to it: a byte-order mark, CRLF line ends, a missing last newline, spaces around "=", a missing header,
/// blank lines and '#' comments. A line that still does not parse, or that repeats an earlier key (the first one
/// stands, as it did for the player who wrote it), is refused on its own; the rest of the file is kept.
/// </summary>
public static class PrefsFile
{
    public const string Header = "zanty-prefs 1";

    public static string Format(IEnumerable<KeyValuePair<string, int>> values)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var kv in values.OrderBy(k => k.Key, StringComparer.Ordinal))
            text.Append(Escape(kv.Key)).Append('=').Append(kv.Value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return text.ToString();
    }

    public static PrefsReadResult Parse(string text)
    {
        var result = new PrefsReadResult();
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            var trimmed = line.Trim(' ', '\t');
            if (trimmed.Length == 0 || trimmed[0] == '#') continue;
            if (trimmed == Header) continue;
            int eq = FindUnescaped(line, '=');
            string? why = null;
            string? key = null;
            int value = 0;
            if (line.Contains('\uFFFD')) why = "it holds bytes that are not text";
            else if (eq < 0) why = "no '=' in it";
            else if ((key = Unescape(line[..eq].Trim(' ', '\t'))) == null) why = "the key has a broken escape";
            else if (key.Length == 0) why = "no key before '='";
            else
            {
                var number = line[(eq + 1)..].Trim(' ', '\t');
                if (!long.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var wide))
                    why = number.Length == 0 ? "no value after '='" : $"'{number}' is not a whole number";
                else if (wide is < int.MinValue or > int.MaxValue) why = $"{number} is out of range ({int.MinValue} to {int.MaxValue})";
                else value = (int)wide;
            }
            if (why == null)
            {
                result.ReadableLines++;
                if (!result.Values.TryAdd(key!, value)) why = $"\"{key}\" came earlier in the file, which keeps {result.Values[key!]}";
            }
            if (why != null) result.Refused.Add(new PrefsRefusal(i + 1, line, why));
        }
        return result;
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
            char? ch = s[i] switch { '\\' => '\\', '=' => '=', 'n' => '\n', 'r' => '\r', _ => null };
            if (ch == null) return null;
            sb.Append(ch.Value);
        }
        return sb.ToString();
    }
}
