using System.Collections.Concurrent;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zanty.Platform.Desktop;

/// <summary>
/// The shipped TTF fonts (DejaVu Sans, regular and bold; licence beside them in fonts/), baked on first use at a
/// few pixel sizes with the characters the game's texts use. Text is drawn with the smallest baked size not
/// below the wanted size, so it is only ever scaled down, which stays sharp.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 72];
    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Dictionary<(bool Bold, int Size), Font> loaded = new();
    private readonly string folder;

    public UiFonts(string? folder = null) => this.folder = folder ?? DefaultFolder;

    public Font Get(float pixelSize, bool bold)
    {
        int size = Sizes[^1];
        foreach (var s in Sizes) if (s >= pixelSize) { size = s; break; }
        if (loaded.TryGetValue((bold, size), out var f)) return f;
        var path = FontPath(folder, bold);
        f = Usable(path) ? Load(path, size) : GetFontDefault();
        if (f.GlyphCount == 0 || f.Texture.Id == 0)
        {
            if (refused.Add(path)) Console.Out.WriteLine($"font: {Path.GetFileName(path)} could not be loaded; using the built-in font");
            f = GetFontDefault();
        }
        if (f.Texture.Id != 0) SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        loaded[(bold, size)] = f;
        return f;
    }

    private readonly HashSet<string> refused = new();

    private static string FontPath(string folder, bool bold) => Path.Combine(folder, bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf");

    // ---- baking ahead -------------------------------------------------------------------------

    /// <summary>A font's glyphs and atlas picture, made without the window; only the texture is left to make.</summary>
    private sealed unsafe class Baked
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Atlas;
    }

    private static readonly ConcurrentDictionary<(string Path, int Size), Lazy<Baked?>> ahead = new();

    /// <summary>
    /// Bakes every size of both fonts of <paramref name="folder"/> on a worker, all but the textures, which need the
    /// window: the host starts it before its window opens, so the first frames only upload them. A font taken from
    /// here is the same as one loaded whole; a size not baked yet when it is wanted is waited for. A file that is
    /// missing or does not pass the font check is left to <see cref="Get"/>, which reports it.
    /// </summary>
    public static Task BakeAhead(string? folder = null)
    {
        folder ??= DefaultFolder;
        var wanted = new List<Lazy<Baked?>>();
        // The largest bold sizes first: the boot screen's title and lines.
        foreach (bool bold in new[] { true, false })
        {
            var path = FontPath(folder, bold);
            if (!File.Exists(path) || FontFileCheck.Problem(path) != null) continue;
            for (int s = Sizes.Length - 1; s >= 0; s--)
                wanted.Add(ahead.GetOrAdd((path, Sizes[s]), key => new Lazy<Baked?>(() => Bake(key.Path, key.Size))));
        }
        return Task.Run(() => { foreach (var w in wanted) _ = w.Value; });
    }

    private static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "fonts");

    // What LoadFontEx does for a TTF file, short of the texture.
    private static unsafe Baked? Bake(string path, int size)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* codepoints = Codepoints)
            glyphs = LoadFontData(bytes, data.Length, size, codepoints, Codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs;
        var atlas = GenImageFontAtlas(glyphs, &recs, Codepoints.Length, size, GlyphPadding, 0);
        // Each glyph keeps its piece of the atlas as its picture, as a loaded font's does.
        for (int i = 0; i < Codepoints.Length; i++)
        {
            UnloadImage(glyphs[i].Image);
            glyphs[i].Image = ImageFromImage(atlas, recs[i]);
        }
        return new Baked { Glyphs = glyphs, Recs = recs, Atlas = atlas };
    }

    /// <summary>raylib's padding round each glyph of a TTF font's atlas.</summary>
    private const int GlyphPadding = 4;

    private static unsafe Font Load(string path, int size)
    {
        if (!ahead.TryRemove((path, size), out var lazy) || lazy.Value is not { } baked)
            return LoadFontEx(path, size, Codepoints, Codepoints.Length);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = Codepoints.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = baked.Glyphs,
            Recs = baked.Recs,
            Texture = LoadTextureFromImage(baked.Atlas),
        };
        UnloadImage(baked.Atlas);
        return font;
    }

    // A missing file is reported once by the UI layer; a damaged one is caught here before the native loader sees it.
    private bool Usable(string path)
    {
        if (!File.Exists(path)) return false;
        if (refused.Contains(path)) return false;
        var problem = FontFileCheck.Problem(path);
        if (problem == null) return true;
        refused.Add(path);
        Console.Out.WriteLine($"font: {Path.GetFileName(path)} cannot be used ({problem}); using the built-in font");
        return false;
    }

    public bool FilesPresent => File.Exists(Path.Combine(folder, "DejaVuSans.ttf"));

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange("€–—‘’“”•…→←↑↓✓✗×★♪".Select(ch => (int)ch));
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in loaded.Values) if (f.Texture.Id != 0 && f.Texture.Id != GetFontDefault().Texture.Id) UnloadFont(f);
        loaded.Clear();
    }
}
