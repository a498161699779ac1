using System.Globalization;
using System.Text.Json;
using Zanty.Platform.Rendering;

namespace Zanty.Game.Frontend;

/// <summary>
/// What the front end's screens show and open, from the designer's files in content/frontend: the outside
/// addresses (links.json), the showroom's cars with their prices and specifications (showroom.json) and our
/// privacy notice (privacy.txt). Each file is checked as a whole, so a typo is one clear message at start-up.
/// </summary>
public sealed class FrontendContent
{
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
        if (text.Length == 0) throw new FrontendContentException("privacy.txt: the privacy notice is empty");
        return new FrontendContent(links, vehicles, text);
    }

    private static T Parse<T>(string path, Func<JsonElement, T> read)
    {
        var text = ReadText(path);
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return read(doc.RootElement);
        }
        catch (JsonException e)
        {
            throw new FrontendContentException($"{Path.GetFileName(path)}: {e.Message}");
        }
        catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or FormatException)
        {
            throw new FrontendContentException($"{Path.GetFileName(path)}: {e.Message}");
        }
    }

    private static string ReadText(string path)
    {
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FrontendContentException($"{Path.GetFileName(path)}: cannot be read: {e.Message}");
        }
    }

    private static FrontendLinks ReadLinks(JsonElement root)
    {
        var apps = new List<MoreAppLink>();
        foreach (var app in Required(root, "moreApps").EnumerateArray())
            apps.Add(new MoreAppLink(Text(app, "name"), Colour(Text(app, "colour")), Text(app, "url")));
        return new FrontendLinks(Text(root, "privacyPolicy"), Text(root, "privacyPolicyAlt"), Text(root, "storeListing"),
            Text(root, "publisherPage"), apps);
    }

    private static List<ShowroomVehicle> ReadVehicles(JsonElement root)
    {
        var list = new List<ShowroomVehicle>();
        foreach (var v in root.EnumerateArray())
        {
            var entry = new ShowroomVehicle(Text(v, "name"), Required(v, "price").GetInt32(), Bar(v, "speed"), Bar(v, "handling"), Text(v, "line"));
            if (entry.Price < 0) throw new FormatException($"the price of '{entry.Name}' is below 0");
            list.Add(entry);
        }
        if (list.Count == 0) throw new FormatException("the showroom has no cars");
        if (list[0].Price != 0) throw new FormatException("the first car is the one every player owns: its price must be 0");
        return list;
    }

    private static int Bar(JsonElement e, string key)
    {
        var v = Required(e, key).GetInt32();
        return v is >= 1 and <= 10 ? v : throw new FormatException($"'{key}' must lie between 1 and 10, not {v}");
    }

    private static JsonElement Required(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) ? v : throw new KeyNotFoundException($"'{key}' is missing");

    private static string Text(JsonElement e, string key) => Required(e, key).GetString() ?? "";

    private static Rgba Colour(string hex)
    {
        if (hex.Length != 7 || hex[0] != '#' || !uint.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"'{hex}' is not a colour like #3C8CDC");
        return Rgba.Hex(v);
    }
}
