using System.Text;
using System.Text.Json;

namespace Zanty.Game.Level;

/// <summary>
/// The line on which each value of a JSON text starts, by its path ("levels[2].jobs[0].pick"), so a refusal of a
/// well-formed but wrong entry can name its line as a syntax error does.
/// </summary>
internal sealed class JsonLines
{
    private readonly Dictionary<string, int> lines = new(StringComparer.Ordinal);

    public JsonLines(string json)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var stack = new List<(bool IsArray, int Index, string Path)>();
        string property = "";
        int line = 1;
        long counted = 0;
        try
        {
            while (reader.Read())
            {
                var token = reader.TokenType;
                if (token == JsonTokenType.PropertyName) { property = reader.GetString() ?? ""; continue; }
                if (token is JsonTokenType.EndObject or JsonTokenType.EndArray) { stack.RemoveAt(stack.Count - 1); continue; }
                string path = "";
                if (stack.Count > 0)
                {
                    var top = stack[^1];
                    if (top.IsArray)
                    {
                        path = $"{top.Path}[{top.Index}]";
                        stack[^1] = top with { Index = top.Index + 1 };
                    }
                    else path = top.Path.Length == 0 ? property : $"{top.Path}.{property}";
                }
                for (; counted < reader.TokenStartIndex; counted++) if (bytes[counted] == '\n') line++;
                lines.TryAdd(path, line);
                if (token == JsonTokenType.StartObject) stack.Add((false, 0, path));
                else if (token == JsonTokenType.StartArray) stack.Add((true, 0, path));
            }
        }
        catch (JsonException) { } // a text that does not parse is reported by the reader that refuses it
    }

    /// <summary>The line of the value at <paramref name="path"/>, or of the nearest entry around it that has one.</summary>
    public int? LineOf(string path)
    {
        while (true)
        {
            if (lines.TryGetValue(path, out var line)) return line;
            int cut = Math.Max(path.LastIndexOf('.'), path.LastIndexOf('['));
            if (cut <= 0) return null;
            path = path[..cut];
        }
    }
}
