/*
 * Hands Rgba colours to Raylib by copying each channel across, alpha included.
 */
using Raylib_cs;
using Zanty.Platform.Rendering;

namespace Zanty.Platform.Desktop;

internal static class RaylibConvert
{
    public static Color ToColor(this Rgba c) => new(c.R, c.G, c.B, c.A);
}
