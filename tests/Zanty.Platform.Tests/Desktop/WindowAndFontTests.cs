/*
 * Covers two checks made on outside input: the size and place of a window on a display, and
 * whether a font file is sound enough to load. The font tests read the shipped DejaVu fonts, first
 * as they are, then with a copy damaged in memory, and expect a message that names the fault.
 */
using System.Buffers.Binary;
using Zanty.Platform.Desktop;

namespace Zanty.Platform.Tests.Desktop;

public class WindowAndFontTests
{
    /// <summary>
    /// Width and height are limited separately: 3000 x 600 loses width only. The floor is 640 x
    /// 360, and a display reported as 0 x 0 falls back to a cap of 4096 each way.
    /// </summary>
    [Theory]
    // asked, display, opened
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(100000, 100000, 1920, 1080, 1920, 1080)]
    [InlineData(3000, 600, 1920, 1080, 1920, 600)]
    [InlineData(100, 100, 1920, 1080, 640, 360)]
    [InlineData(100000, 100000, 0, 0, 4096, 4096)]
    public void The_window_is_held_within_the_display(int w, int h, int dw, int dh, int ew, int eh) =>
        Assert.Equal((ew, eh), WindowFit.Clamp(w, h, dw, dh));

    /// <summary>
    /// The offset is half the spare room: (1920 - 1280) / 2 = 320 and (1080 - 720) / 2 = 180. A
    /// window larger than the display, or a display of unknown size, gives 0 and not a negative
    /// corner.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1920, 1080, 0, 0)] // as large as the display: its corner, not the reference size's centre
    [InlineData(1280, 720, 1920, 1080, 320, 180)]
    [InlineData(1366, 768, 1280, 720, 0, 0)]
    [InlineData(1280, 720, 0, 0, 0, 0)]
    public void A_grown_window_is_centred_on_the_display(int w, int h, int dw, int dh, int ex, int ey) =>
        Assert.Equal((ex, ey), WindowFit.Centred(w, h, dw, dh));

    private static string ShippedFont => Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf");

    [Fact]
    public void The_shipped_fonts_pass_the_check()
    {
        // A null result means that no fault was found.
        Assert.Null(FontFileCheck.Problem(ShippedFont));
        Assert.Null(FontFileCheck.Problem(Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans-Bold.ttf")));
    }

    // Damage of the kinds that crash a native font loader is caught before it gets the file.
    [Theory]
    [InlineData("truncated", "runs past the end of the file")]
    [InlineData("empty", "too short")]
    [InlineData("text", "not a TrueType font")]
    [InlineData("table offset", "runs past the end of the file")]
    [InlineData("no glyphs", "has no 'glyf' table")]
    public void A_damaged_font_file_is_refused_with_its_fault(string damage, string fault)
    {
        var data = File.ReadAllBytes(ShippedFont);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        // Table records follow the 12-byte header, 16 bytes each, starting with a four-letter tag.
        // First throws when the tag is missing, so a font without it cannot pass unnoticed.
        int Record(string tag) => Enumerable.Range(0, tables).First(i => System.Text.Encoding.ASCII.GetString(data, 12 + i * 16, 4) == tag);
        // Each case damages one thing. Byte 8 of a record is the table's offset, so the huge value
        // points past the end of the file; renaming the glyf tag hides that table while its data
        // stays in place.
        data = damage switch
        {
            "truncated" => data[..(data.Length / 3)],
            "empty" => [],
            "text" => "this is not a font, whatever its name says"u8.ToArray(),
            "table offset" => Patch(data, 12 + Record("cmap") * 16 + 8, 0x7fff_0000u),
            _ => PatchTag(data, 12 + Record("glyf") * 16, "gly_"),
        };
        Assert.Contains(fault, FontFileCheck.Problem(data));
    }

    private static byte[] Patch(byte[] data, int at, uint value)
    {
        var copy = data.ToArray();
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(at), value);
        return copy;
    }

    /// <summary>
    /// The new tag has to be four ASCII letters as well, or it would overwrite the checksum that
    /// follows it.
    /// </summary>
    private static byte[] PatchTag(byte[] data, int at, string tag)
    {
        var copy = data.ToArray();
        System.Text.Encoding.ASCII.GetBytes(tag).CopyTo(copy, at);
        return copy;
    }
}
