/*
 * Encodes a packed RGB buffer, top row first, as a PNG file. Write emits the signature, then hands
 * the header, one compressed image block and an empty end block to Chunk in that order. Chunk
 * frames each with its length and a checksum taken from the shared Crc table.
 */
using System.IO.Compression;

namespace Zanty.Bench;

/// <summary>A minimal PNG encoder (8-bit RGB, no filtering) for the preview tools.</summary>
internal static class PngWriter
{
    private static readonly uint[] Crc = BuildCrc();

    public static void Write(string path, int width, int height, byte[] rgb)
    {
        using var file = File.Create(path);
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BigEndian(header, 0, (uint)width);
        BigEndian(header, 4, (uint)height);
        header[8] = 8;  // bit depth
        header[9] = 2;  // truecolour
        Chunk(file, "IHDR", header);
        using var raw = new MemoryStream();
        // Closing the zlib stream writes its last block and checksum, so it has to end before raw
        // is read.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                // Each row starts with filter type 0, meaning its bytes are stored unchanged.
                z.WriteByte(0);
                z.Write(rgb, y * width * 3, width * 3);
            }
        }
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BigEndian(len, 0, (uint)data.Length);
        s.Write(len);
        // The checksum covers type and data but not the length, so those two share one buffer.
        var body = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) body[i] = (byte)type[i];
        data.CopyTo(body, 4);
        s.Write(body);
        uint c = 0xFFFFFFFF;
        foreach (var b in body) c = Crc[(c ^ b) & 0xFF] ^ (c >> 8);
        var crc = new byte[4];
        BigEndian(crc, 0, c ^ 0xFFFFFFFF);
        s.Write(crc);
    }

    private static void BigEndian(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }

    private static uint[] BuildCrc()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // One step per bit, lowest first: 128 shifts down to 1 in seven steps, and the eighth
            // gives 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
