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

    public UiFonts(string? folder = null) => this.folder = folder ?? Path.Combine(AppContext.BaseDirectory, "fonts");

    public Font Get(float pixelSize, bool bold)
    {
        int size = Sizes[^1];
        foreach (var s in Sizes) if (s >= pixelSize) { size = s; break; }
        if (loaded.TryGetValue((bold, size), out var f)) return f;
        var path = Path.Combine(folder, bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf");
        f = Usable(path) ? LoadFontEx(path, size, Codepoints, Codepoints.Length) : GetFontDefault();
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
