/*
 * Packs a colour into four bytes compared by value; float channels go through one rounding,
 * clamping helper, while blending truncates instead.
 */
namespace Zanty.Platform.Rendering;

/// <summary>An 8-bit-per-channel colour, used by meshes, materials and the UI.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    public static Rgba FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>From 0xRRGGBB (alpha 255) or 0xRRGGBBAA when <paramref name="hasAlpha"/>.</summary>
    public static Rgba Hex(uint value, bool hasAlpha = false) => hasAlpha
        ? new((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value)
        : new((byte)(value >> 16), (byte)(value >> 8), (byte)value);

    public Rgba WithAlpha(byte a) => this with { A = a };

    /// <summary>
    /// Alpha stays as it is; a channel pushed too high saturates, so 200 scaled by 1.5 gives 255.
    /// </summary>
    public Rgba Scale(float f) => new(ToByte(R / 255f * f), ToByte(G / 255f * f), ToByte(B / 255f * f), A);

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        // Keeps each blended channel between its two ends, so the byte casts below stay in range.
        t = Math.Clamp(t, 0f, 1f);
        // The casts drop the fraction: 0 to 255 at 0.5 gives 127.
        return new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }

    /// <summary>
    /// Clamped as an int before the cast: 1.2 becomes 306, then 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
