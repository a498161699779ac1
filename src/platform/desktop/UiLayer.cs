/*
 * Paints the laid-out UI items with raylib, as pictures, plain shapes or lines of text.
 * BeforeFrame gives the UI system the window size and subscribes to the texture registry;
 * DrawOverlay then walks the layout in its order and sends each item to DrawImage or DrawText.
 * Textures are uploaded on first use and kept by key, and the registry's events drop or refresh
 * them later. Shutdown frees textures and fonts, which live on the GPU, so it must run while the
 * window is still open.
 */
using System.Numerics;
using Raylib_cs;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;
using static Raylib_cs.Raylib;

namespace Zanty.Platform.Desktop;

/// <summary>
/// Draws every canvas of the runtime in window pixels, over the 3D view, from the same layout the UI
/// system hit-tests with. Images are rectangles (rounded, textured or partly filled; radial fills are pie
/// sectors), texts use the shipped TTF font.
/// </summary>
public sealed class UiLayer : IDesktopLayer
{
    private readonly UiFonts fonts = new();
    /// <summary>
    /// A null value records a key that gave no texture, so loading is not tried again every frame.
    /// </summary>
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    /// <summary>
    /// Keys stay here after Forget, so one that fails again is not logged twice.
    /// </summary>
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private UiTextures? registry;
    private bool fontChecked;

    public void BeforeFrame(Runtime runtime, int windowWidth, int windowHeight)
    {
        UiSystem.Install(runtime).SetScreenSize(windowWidth, windowHeight);
        var reg = Textures(runtime);
        // Handlers are attached only when the registry instance changes; otherwise they would pile
        // up frame by frame.
        if (registry != reg)
        {
            registry = reg;
            reg.Changed += Forget;
            reg.Redrawn += Upload;
        }
    }

    /// <summary>The runtime's texture registry (installed on first use).</summary>
    public static UiTextures Textures(Runtime runtime)
    {
        var reg = runtime.GetService<UiTextures>();
        if (reg == null) { reg = new UiTextures(); runtime.SetService(reg); }
        return reg;
    }

    public void DrawOverlay(Runtime runtime, int windowWidth, int windowHeight)
    {
        var ui = runtime.GetSystem<UiSystem>();
        if (ui == null) return;
        if (!fontChecked)
        {
            fontChecked = true;
            if (!fonts.FilesPresent) runtime.Log.Error("UI font files are missing from the fonts folder; using the built-in font");
        }
        ui.SetScreenSize(windowWidth, windowHeight);
        foreach (var item in ui.Layout())
        {
            switch (item.Graphic)
            {
                case UiImage img: DrawImage(runtime, img, item); break;
                case UiText txt: DrawText(txt, item, ui.TextScale); break;
            }
        }
    }

    private void DrawImage(Runtime runtime, UiImage img, UiDrawItem item)
    {
        var color = ToColor(item.Color);
        if (color.A == 0 || img.FillAmount <= 0f) return;
        var full = item.Rect;
        var tex = img.TextureKey is { } key ? Texture(runtime, key) : null;
        if (img.FillMethod == FillMethod.Radial360)
        {
            var (start, end) = img.RadialSweep();
            float radius = MathF.Min(full.Width, full.Height) / 2f;
            // The segment count follows the fill: a quarter gets 16, a full circle 64, and a thin
            // slice keeps at least 8.
            int segments = Math.Max(8, (int)(64 * img.FillAmount));
            DrawCircleSector(full.Center, radius, start, end, segments, color);
            return;
        }
        var part = img.FilledRect(full);
        if (part.Width <= 0 || part.Height <= 0) return;
        if (tex is { } t)
        {
            // Crop the texture the same way the rect was cropped, so a filled bar shows the start of its picture.
            float u0 = (part.X - full.X) / full.Width, v0 = (part.Y - full.Y) / full.Height;
            // For example, a part covering the left 50 of a 200 wide rect takes the left 16
            // columns of a 64 wide texture.
            var src = new Rectangle(u0 * t.Width, v0 * t.Height, part.Width / full.Width * t.Width, part.Height / full.Height * t.Height);
            DrawTexturePro(t, src, Rect(part), Vector2.Zero, 0f, color);
            return;
        }
        float r = img.CornerRadius * item.Scale;
        if (r > 0.5f)
        {
            // raylib takes roundness as a share of half the shorter side: a radius of 10 on a part
            // 100 by 40 gives 2 × 10 / 40 = 0.5.
            float roundness = Math.Clamp(2f * r / MathF.Min(part.Width, part.Height), 0f, 1f);
            DrawRectangleRounded(Rect(part), roundness, 8, color);
        }
        else DrawRectangleRec(Rect(part), color);
    }

    private void DrawText(UiText txt, UiDrawItem item, float textScale)
    {
        if (string.IsNullOrEmpty(txt.Text) || item.Color.A == 0) return;
        float px = txt.FontSize * item.Scale;
        if (px < 1f) return;
        if (textScale > 1f)
        {
            // Larger text, but a line that does not wrap grows only as far as its box allows.
            float grown = px * textScale;
            if (!txt.Wrap)
            {
                var probe = fonts.Get(grown, txt.Bold);
                float width = txt.Text.Split('\n').Max(l => MeasureTextEx(probe, l, grown, 0f).X);
                // Width grows in proportion to size, so the ratio fits the widest line to the box:
                // 20 px grown to 30 and measuring 300 in a box of 240 becomes 24. The floor of px
                // keeps text that was already too wide at its own size.
                if (width > item.Rect.Width && width > 0f) grown = MathF.Max(px, grown * item.Rect.Width / width);
            }
            px = grown;
        }
        var font = fonts.Get(px, txt.Bold);
        float Measure(string s) => MeasureTextEx(font, s, px, 0f).X;
        var lines = TextLayout.Lines(txt.Text, txt.Wrap ? item.Rect.Width : 0f, Measure);
        float lineHeight = px * txt.LineSpacing;
        var color = ToColor(item.Color);
        // The effect fades with the text: an effect alpha of 200 under an item alpha of 128
        // becomes 100.
        var effect = ToColor(txt.EffectColor with { A = (byte)(txt.EffectColor.A * item.Color.A / 255) });
        float d = MathF.Max(1f, txt.EffectDistance * item.Scale);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var pos = TextLayout.LinePosition(item.Rect, txt.Alignment, Measure(line), lineHeight, i, lines.Count);
            // Whole pixels keep the bilinear font filter from blurring glyphs that fall between
            // two pixels.
            pos = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));
            // Effect copies go down before the text so that it covers them; an outline is eight
            // copies, one towards each neighbour.
            if (txt.Effect == TextEffect.Shadow) DrawTextEx(font, line, pos + new Vector2(d, d), px, 0f, effect);
            else if (txt.Effect == TextEffect.Outline)
                for (int dx = -1; dx <= 1; dx++)
                    for (int dy = -1; dy <= 1; dy++)
                        if (dx != 0 || dy != 0) DrawTextEx(font, line, pos + new Vector2(dx * d, dy * d), px, 0f, effect);
            DrawTextEx(font, line, pos, px, 0f, color);
        }
    }

    private Texture2D? Texture(Runtime runtime, string key)
    {
        if (textures.TryGetValue(key, out var t)) return t;
        t = Load(registry?.Get(key));
        textures[key] = t;
        if (t == null && reported.Add(key)) runtime.Log.Info($"UI texture '{key}' is missing; drawing its colour");
        return t;
    }

    private static unsafe Texture2D? Load(UiTextureSource? src)
    {
        if (src == null) return null;
        if (src.Path != null)
        {
            var path = Path.IsPathRooted(src.Path) ? src.Path : Path.Combine(AppContext.BaseDirectory, src.Path);
            if (!File.Exists(path)) return null;
            var tex = LoadTexture(path);
            return tex.Id == 0 ? null : tex;
        }
        if (src.Pixels == null) return null;
        // The array stays pinned while raylib reads it, and the Image is not unloaded because its
        // data belongs to managed memory.
        fixed (Rgba* p = src.Pixels)
        {
            // Rgba is four bytes R, G, B, A: the layout of an uncompressed RGBA8 image, which the upload copies.
            var image = new Image { Data = p, Width = src.Width, Height = src.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = LoadTextureFromImage(image);
            if (tex.Id == 0) return null;
            SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
    }

    private unsafe void Upload(string key)
    {
        var src = registry?.Get(key);
        // Only a texture already uploaded is refreshed; a key with no entry yet takes the current
        // pixels when first drawn.
        if (src?.Pixels == null || !textures.TryGetValue(key, out var t) || t is not { } tex) return;
        // UpdateTexture writes at the texture's existing size, so a change of size drops the entry
        // and the next draw uploads it anew.
        if (tex.Width != src.Width || tex.Height != src.Height) { Forget(key); return; }
        fixed (Rgba* p = src.Pixels) UpdateTexture(tex, p);
    }

    private void Forget(string key)
    {
        // A null entry goes too, which lets a key that was missing be tried again.
        if (textures.Remove(key, out var t) && t is { } tex) UnloadTexture(tex);
    }

    private static Rectangle Rect(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);
    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    public void Shutdown()
    {
        foreach (var t in textures.Values) if (t is { } tex) UnloadTexture(tex);
        textures.Clear();
        fonts.Dispose();
    }
}
