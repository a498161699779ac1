/*
 * Fixed colours for the city's parts, as single shades and as arrays of variants to choose among.
 * CityMeshWriter also reads LampLight to recognise lamp heads, so that entry carries meaning
 * beyond its looks. The array references are readonly but their elements are not, and the arrays
 * are shared, so callers must only read them.
 */
using Zanty.Platform.Rendering;

namespace Zanty.Game.City;

/// <summary>The city's colours, chosen to read well under fog from the chase camera.</summary>
internal static class CityPalette
{
    public static readonly Rgba Asphalt = Rgba.Hex(0x3A3D42);
    public static readonly Rgba AsphaltDark = Rgba.Hex(0x2F3236);
    public static readonly Rgba Pavement = Rgba.Hex(0xB9B4AA);
    public static readonly Rgba PavementDark = Rgba.Hex(0x9C978D);
    public static readonly Rgba Kerb = Rgba.Hex(0xD8D4CC);
    public static readonly Rgba MarkWhite = Rgba.Hex(0xF2F2EE);
    public static readonly Rgba MarkYellow = Rgba.Hex(0xF2C230);
    public static readonly Rgba Lawn = Rgba.Hex(0x5E9B45);
    public static readonly Rgba LawnDark = Rgba.Hex(0x4C833A);
    public static readonly Rgba Field = Rgba.Hex(0x6E9A52);
    public static readonly Rgba Gravel = Rgba.Hex(0xCDBB95);
    /// <summary>
    /// The one entry given an explicit alpha here; 210 stays clear of 253 and 254, which
    /// CityMeshWriter uses as glow marks.
    /// </summary>
    public static readonly Rgba Water = Rgba.Hex(0x2F6E9E, false).WithAlpha(210);
    public static readonly Rgba RiverBed = Rgba.Hex(0x3B4A3F);
    public static readonly Rgba Stone = Rgba.Hex(0x8C8579);
    public static readonly Rgba Brick = Rgba.Hex(0x8E4B3A);
    public static readonly Rgba Railing = Rgba.Hex(0x40464D);
    public static readonly Rgba Metal = Rgba.Hex(0x5A6068);
    /// <summary>
    /// A Prop part of exactly this colour is marked as a glowing lamp head, so reusing the shade on
    /// another prop would make that glow too.
    /// </summary>
    public static readonly Rgba LampLight = Rgba.Hex(0xFFF1C4);
    public static readonly Rgba Trunk = Rgba.Hex(0x6B4A2F);
    public static readonly Rgba Wood = Rgba.Hex(0x9A6B3E);
    public static readonly Rgba Red = Rgba.Hex(0xE03A2F);
    public static readonly Rgba Amber = Rgba.Hex(0xF0A020);
    public static readonly Rgba Green = Rgba.Hex(0x38C060);

    /// <summary>
    /// With CityRandom.Pick the index is a random number modulo the array length, so adding,
    /// removing or reordering entries recolours existing parts. An array must keep at least one
    /// entry, as Pick reads index 0 even when it is empty.
    /// </summary>
    public static readonly Rgba[] Leaves = [Rgba.Hex(0x3F7F36), Rgba.Hex(0x4E9440), Rgba.Hex(0x356B2E), Rgba.Hex(0x6A9A3A)];

    public static readonly Rgba[] Towers = [Rgba.Hex(0xA7B4C2), Rgba.Hex(0xC9C3B6), Rgba.Hex(0x7F8C99), Rgba.Hex(0xD9D6CF), Rgba.Hex(0x8FA3A8), Rgba.Hex(0xB8A58E)];
    public static readonly Rgba[] MidRise = [Rgba.Hex(0xD9B48F), Rgba.Hex(0xC78F6B), Rgba.Hex(0xE3D3B0), Rgba.Hex(0xB36B55), Rgba.Hex(0x9DB3A0), Rgba.Hex(0xE6C86E), Rgba.Hex(0xC2A3C4)];
    public static readonly Rgba[] Houses = [Rgba.Hex(0xF0E6D0), Rgba.Hex(0xE8C7A0), Rgba.Hex(0xB9D3E0), Rgba.Hex(0xF2D479), Rgba.Hex(0xD99A8A), Rgba.Hex(0xC6DDB0)];
    public static readonly Rgba[] HouseRoofs = [Rgba.Hex(0x8A3B2E), Rgba.Hex(0x5B4A44), Rgba.Hex(0x3E4A5C), Rgba.Hex(0x7A5230)];
    public static readonly Rgba[] Sheds = [Rgba.Hex(0x8A8F94), Rgba.Hex(0x9E8B6E), Rgba.Hex(0x6F7F8C), Rgba.Hex(0xA45A3E)];
    public static readonly Rgba[] Glass = [Rgba.Hex(0x2E4A66), Rgba.Hex(0x35586A), Rgba.Hex(0x223344), Rgba.Hex(0x5C7A8C), Rgba.Hex(0xC9A45C)];
    public static readonly Rgba[] Roofs = [Rgba.Hex(0x5C5F63), Rgba.Hex(0x6D6A64), Rgba.Hex(0x4A4E52)];
}
