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

    /// <summary>Raised by <see cref="Refresh"/>: the pixels of a key were drawn anew in place, same size.</summary>
    public event Action<string>? Redrawn;

    public IReadOnlyDictionary<string, UiTextureSource> Sources => sources;

    /// <summary>
    /// True when something shows these textures: a drawer listens for redraws (the desktop layer does from its
    /// first frame on). Headless runs have none, so pictures painted in code may rest there.
    /// </summary>
    public bool Shown => Redrawn != null;

    public void RegisterFile(string key, string path) => Set(key, new UiTextureSource(path, 0, 0, null));

    public void RegisterPixels(string key, int width, int height, Rgba[] pixels)
    {
        if (pixels.Length != width * height) throw new ArgumentException($"texture '{key}': {pixels.Length} pixels for {width} x {height}");
        Set(key, new UiTextureSource(null, width, height, pixels));
    }

    /// <summary>
    /// Says that the pixel block registered under <paramref name="key"/> was changed in place (a map redrawn every
    /// few frames): the drawer uploads it again into the texture it holds instead of making a new one.
    /// </summary>
    public void Refresh(string key)
    {
        if (sources.TryGetValue(key, out var s) && s.Pixels != null) Redrawn?.Invoke(key);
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
