/*
 * Loads the front end's three content files into one object and reports a bad file as a
 * FrontendContentException. Load sends each JSON file through Parse, which hands the root element
 * to ReadLinks or ReadVehicles. Those fetch values through small typed helpers that throw a
 * private Fault carrying the field's path, and Parse turns it into the public exception by adding
 * the file and line. The first fault ends the load, so no partly read content gets out. Default
 * keeps one shared result, while WithPrices builds a new object around the same links and notice.
 */
using System.Globalization;
using System.Text.Json;
using Zanty.Platform.Rendering;

namespace Zanty.Game.Frontend;

/// <summary>
/// What the front end's screens show and open, from the designer's files in content/frontend: the outside
/// addresses (links.json), the showroom's cars with their prices and ratings (showroom.json) and our
/// privacy notice (privacy.txt). Each file is checked as a whole, so a typo is one clear message at start-up.
/// </summary>
public sealed class FrontendContent
{
    /// <summary>
    /// Stores its arguments unchecked; the rules on prices, ratings and empty text are applied by
    /// Load and its readers.
    /// </summary>
    public FrontendContent(FrontendLinks links, IReadOnlyList<ShowroomVehicle> vehicles, string privacyText)
    {
        Links = links;
        Vehicles = vehicles;
        PrivacyText = privacyText;
    }

    public FrontendLinks Links { get; }
    public IReadOnlyList<ShowroomVehicle> Vehicles { get; }
    public string PrivacyText { get; }

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "frontend");

    /// <summary>
    /// Lazy also keeps a failure: if the first Load throws, each later use of Default throws the
    /// same exception without reading the files again.
    /// </summary>
    private static readonly Lazy<FrontendContent> Shared = new(() => Load(DefaultFolder));

    /// <summary>The shipped content, read once.</summary>
    public static FrontendContent Default => Shared.Value;

    /// <summary>A copy with other catalogue prices (the showroom's price list is scene data).</summary>
    public FrontendContent WithPrices(params int[] prices) =>
        new(Links, Vehicles.Select((v, i) => i < prices.Length ? v with { Price = prices[i] } : v).ToList(), PrivacyText);

    public static FrontendContent Load(string folder)
    {
        var links = Parse(Path.Combine(folder, "links.json"), ReadLinks);
        var vehicles = Parse(Path.Combine(folder, "showroom.json"), ReadVehicles);
        var text = ReadText(Path.Combine(folder, "privacy.txt")).Trim();
        // The text is already trimmed, so a notice of nothing but blanks or line breaks is refused
        // too.
        if (text.Length == 0) throw new FrontendContentException("privacy.txt", null, null, "the privacy notice is empty");
        return new FrontendContent(links, vehicles, text);
    }

    /// <summary>A refused value: the path of its field ("[2].price", "moreApps[0].colour") and what is wrong with it.</summary>
    private sealed class Fault(string field, string problem) : Exception(problem)
    {
        public string Field { get; } = field;
    }

    /// <summary>
    /// The document is disposed on return, so a reader must copy out strings and numbers and never
    /// return a JsonElement. ReadText stands outside the try because it already throws the finished
    /// exception.
    /// </summary>
    private static T Parse<T>(string path, Func<JsonElement, T> read)
    {
        var file = Path.GetFileName(path);
        var text = ReadText(path);
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return read(doc.RootElement);
        }
        catch (JsonException e)
        {
            // The parser's own wording ends in its position, which the line and field already say.
            int cut = e.Message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            // Cutting can leave a trailing separator or full stop, so these are trimmed and a
            // single full stop is put back.
            var problem = (cut > 0 ? e.Message[..cut] : e.Message).TrimEnd(' ', '|', '.') + ".";
            throw new FrontendContentException(file, e.LineNumber is { } l ? (int)l + 1 : null, null, problem);
        }
        catch (Fault f)
        {
            // An empty path means the fault concerns the whole document, so no field is named.
            throw new FrontendContentException(file, new Level.JsonLines(text).LineOf(f.Field), f.Field.Length == 0 ? null : f.Field, f.Message);
        }
    }

    private static string ReadText(string path)
    {
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FrontendContentException(Path.GetFileName(path), null, null, $"cannot be read: {e.Message}");
        }
    }

    private static FrontendLinks ReadLinks(JsonElement root)
    {
        var apps = new List<MoreAppLink>();
        int i = 0;
        foreach (var app in Array(root, "", "moreApps").EnumerateArray())
        {
            var at = $"moreApps[{i++}]";
            apps.Add(new MoreAppLink(Text(app, at, "name"), Colour(Text(app, at, "colour"), $"{at}.colour"), Text(app, at, "url")));
        }
        return new FrontendLinks(Text(root, "", "privacyPolicy"), Text(root, "", "privacyPolicyAlt"), Text(root, "", "storeListing"),
            Text(root, "", "publisherPage"), apps);
    }

    /// <summary>
    /// Order matters: the first entry must cost 0, and an empty list is refused beforehand so that
    /// list[0] exists.
    /// </summary>
    private static List<ShowroomVehicle> ReadVehicles(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Array) throw new Fault("", "the showroom must be a list of cars in [ ]");
        var list = new List<ShowroomVehicle>();
        int i = 0;
        foreach (var v in root.EnumerateArray())
        {
            var at = $"[{i++}]";
            var entry = new ShowroomVehicle(Text(v, at, "name"), Int(v, at, "price"), Bar(v, at, "speed"), Bar(v, at, "handling"), Text(v, at, "line"));
            if (entry.Price < 0) throw new Fault($"{at}.price", $"the price of '{entry.Name}' is below 0");
            list.Add(entry);
        }
        if (list.Count == 0) throw new Fault("", "the showroom has no cars");
        if (list[0].Price != 0) throw new Fault("[0].price", "the first car is the one every player owns: its price must be 0");
        return list;
    }

    private static int Bar(JsonElement e, string at, string key)
    {
        var v = Int(e, at, key);
        return v is >= 1 and <= 10 ? v : throw new Fault(Join(at, key), $"'{key}' must lie between 1 and 10, not {v}");
    }

    /// <summary>
    /// Gives "[2].price" for an entry's key, and plain "storeListing" at the root, where a leading
    /// dot would spoil the path.
    /// </summary>
    private static string Join(string at, string key) => at.Length == 0 ? key : $"{at}.{key}";

    private static JsonElement Required(JsonElement e, string at, string key)
    {
        // TryGetProperty throws InvalidOperationException on anything but an object, which Parse
        // does not catch, so the kind is checked first. A missing key has no place of its own, so
        // the fault points at the entry around it.
        if (e.ValueKind != JsonValueKind.Object) throw new Fault(at, "an entry in { } is expected here");
        return e.TryGetProperty(key, out var v) ? v : throw new Fault(at, $"'{key}' is missing");
    }

    private static JsonElement Array(JsonElement e, string at, string key)
    {
        var v = Required(e, at, key);
        return v.ValueKind == JsonValueKind.Array ? v : throw new Fault(Join(at, key), $"'{key}' must be a list in [ ]");
    }

    private static int Int(JsonElement e, string at, string key)
    {
        var v = Required(e, at, key);
        // TryGetInt32 is false for 2.5 and for 3000000000, which overflows an int, so both are
        // refused rather than rounded or wrapped.
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : throw new Fault(Join(at, key), $"'{key}' must be a whole number");
    }

    /// <summary>
    /// A null value counts as empty text, but the key itself must be present.
    /// </summary>
    private static string Text(JsonElement e, string at, string key)
    {
        var v = Required(e, at, key);
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString() ?? "",
            JsonValueKind.Null => "",
            _ => throw new Fault(Join(at, key), $"'{key}' must be text in quotes"),
        };
    }

    private static Rgba Colour(string hex, string field)
    {
        // The length test comes first so that empty text, which a null colour becomes, never
        // reaches hex[0]. "#3C8CDC" parses to 0x3C8CDC.
        if (hex.Length != 7 || hex[0] != '#' || !uint.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            throw new Fault(field, $"'{hex}' is not a colour like #3C8CDC");
        return Rgba.Hex(v);
    }
}
