/*
 * Hands out GPU textures by key, where a key is a file path taken relative to one folder unless it
 * is rooted. Get stores its result, including a null for a file that gave no texture, so a key
 * reaches the disk and the log once until Dispose unloads the textures and empties the table.
 */
using Raylib_cs;
using Zanty.Platform.Engine;

namespace Zanty.Platform.Desktop;

/// <summary>Material textures by key, loaded from the content folder on first use; a missing file is logged once and drawn plain.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly string folder;
    private readonly Log log;

    public TextureCache(string folder, Log log)
    {
        this.folder = folder;
        this.log = log;
    }

    public Texture2D? Get(string key)
    {
        if (textures.TryGetValue(key, out var t)) return t;
        var path = Path.IsPathRooted(key) ? key : Path.Combine(folder, key);
        Texture2D? loaded = null;
        if (File.Exists(path))
        {
            var tex = Raylib.LoadTexture(path);
            if (tex.Id != 0)
            {
                // Trilinear filtering blends between mip levels, so they are generated before the
                // filter is set.
                Raylib.GenTextureMipmaps(ref tex);
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
                loaded = tex;
            }
        }
        if (loaded == null) log.Info($"texture '{key}' not found in {folder}; drawing it plain");
        textures[key] = loaded;
        return loaded;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) if (t is { } tex) Raylib.UnloadTexture(tex);
        textures.Clear();
    }
}
