using System.Numerics;

namespace Zanty.Platform.Rendering;

/// <summary>
/// How a surface is drawn: a colour that multiplies the vertex colours, an optional texture by key (a file
/// under the game's content, loaded by the desktop), texture offsets by property name, and two switches:
/// translucent surfaces are drawn after the opaque ones, back to front, without writing depth; unlit ones
/// ignore the light and fog (signs, glowing markers).
/// </summary>
public class Material
{
    /// <summary>The property name of the main texture; its offset scrolls the texture.</summary>
    public const string MainTex = "_MainTex";

    // Made when an offset is first set: few materials scroll.
    private Dictionary<string, Vector2>? offsets;

    public Material() { }

    public Material(Rgba colour, bool translucent = false)
    {
        Colour = colour;
        Translucent = translucent;
    }

    public string Name { get; set; } = "material";
    public Rgba Colour { get; set; } = Rgba.White;
    public string? TextureKey { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public bool Translucent { get; set; }
    public bool Unlit { get; set; }

    public Vector2 GetTextureOffset(string property) => offsets != null && offsets.TryGetValue(property, out var v) ? v : Vector2.Zero;

    public void SetTextureOffset(string property, Vector2 offset) => (offsets ??= new(StringComparer.Ordinal))[property] = offset;

    /// <summary>The offset of <see cref="MainTex"/>, the one the desktop applies.</summary>
    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTex);
        set => SetTextureOffset(MainTex, value);
    }

    /// <summary>A copy with its own offsets, so one object's scrolling does not move another's texture.</summary>
    public Material Clone()
    {
        var m = (Material)MemberwiseClone();
        m.offsets = offsets == null ? null : new Dictionary<string, Vector2>(offsets, StringComparer.Ordinal);
        return m;
    }
}
