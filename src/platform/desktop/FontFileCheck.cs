using System.Buffers.Binary;

namespace Zanty.Platform.Desktop;

/// <summary>
/// A look at a TrueType file before the native font loader gets it: that loader trusts the file's table directory,
/// so a truncated or damaged file can take the whole game down. This checks the header, that every table lies
/// inside the file, and that the tables a font cannot do without are there.
/// </summary>
public static class FontFileCheck
{
    private static readonly string[] Needed = ["cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf"];

    /// <summary>Null when the file looks usable, otherwise what is wrong with it.</summary>
    public static string? Problem(byte[] data)
    {
        if (data.Length < 12) return "the file is too short to be a font";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version != 0x00010000 && version != 0x74727565 /* "true" */) return "it is not a TrueType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        if (tables == 0 || 12 + tables * 16L > data.Length) return "its table directory runs past the end of the file";
        var found = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < tables; i++)
        {
            var record = data.AsSpan(12 + i * 16, 16);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > data.Length) return $"its '{tag}' table runs past the end of the file";
            found.Add(tag);
        }
        var missing = Needed.Where(t => !found.Contains(t)).ToList();
        return missing.Count == 0 ? null : $"it has no '{string.Join("', '", missing)}' table";
    }

    public static string? Problem(string path)
    {
        try { return Problem(File.ReadAllBytes(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return e.Message; }
    }
}
