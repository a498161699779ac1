using Zanty.Platform.Rendering;

namespace Zanty.Platform.UI;

/// <summary>
/// The textures images may name by key: files (paths relative to the program folder or absolute) or pixels
/// made in code. The desktop layer loads each on first use; a missing key draws the flat colour and logs once.
/// </summary>
public sealed class UiTextures
{
    private readonly Dictionary<string, UiTextureSource> sources = new(StringComparer.Ordinal);

    /// <summary>Raised when a key is registered again, so the drawer can drop what it loaded.</summary>
    public event Action<string>? Changed;

    public IReadOnlyDictionary<string, UiTextureSource> Sources => sources;

    public void RegisterFile(string key, string path) => Set(key, new UiTextureSource(path, 0, 0, null));

    public void RegisterPixels(string key, int width, int height, Rgba[] pixels)
    {
        if (pixels.Length != width * height) throw new ArgumentException($"texture '{key}': {pixels.Length} pixels for {width} x {height}");
        Set(key, new UiTextureSource(null, width, height, pixels));
    }

    public UiTextureSource? Get(string key) => sources.GetValueOrDefault(key);

    private void Set(string key, UiTextureSource s)
    {
        bool had = sources.ContainsKey(key);
        sources[key] = s;
        if (had) Changed?.Invoke(key);
    }
}

/// <summary>Either a file path or a block of pixels (rows from the top).</summary>
public sealed record UiTextureSource(string? Path, int Width, int Height, Rgba[]? Pixels);
