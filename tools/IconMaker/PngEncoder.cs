/*
 * Turns a texture's pixels into the bytes of a PNG, built wholly in memory. Encode writes the
 * signature, then hands header, compressed rows and an empty end marker to Chunk, in the order PNG
 * requires. Chunk frames each with its length and a checksum from Crc, which looks bytes up in a
 * table built once.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using SirenRush.Engine;

namespace SirenRush.IconMaker;

/// <summary>A plain RGBA PNG: one IDAT of unfiltered rows, zlib-compressed.</summary>
internal static class PngEncoder
{
    public static byte[] Encode(Texture picture)
    {
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

        // The last three bytes stay zero: deflate, standard filtering, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, picture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), picture.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);

        using var rows = new MemoryStream();
        // Disposal writes the final compressed data and zlib trailer, so this block must end
        // before rows is read.
        using (var zlib = new ZLibStream(rows, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (var y = 0; y < picture.Height; y++)
            {
                zlib.WriteByte(0); // no filter
                // Four bytes a pixel without padding: at width 16, row 2 starts at byte 128.
                zlib.Write(picture.Pixels, y * picture.Width * 4, picture.Width * 4);
            }
        }

        Chunk(png, "IDAT", rows.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Each entry is the CRC remainder of one byte value, lowest bit first.
    /// </summary>
    private static readonly uint[] CrcTable = [.. Enumerable.Range(0, 256).Select(n =>
    {
        var c = (uint)n;
        for (var k = 0; k < 8; k++)
        {
            c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }

        return c;
    })];

    /// <summary>The chunk checksum PNG uses (CRC-32 of the type and data).</summary>
    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        // The length counts the data alone, so IEND writes 0.
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);
        // The first result seeds the second call, as if type and data were one array; inversion
        // comes only at the end.
        BinaryPrimitives.WriteUInt32BigEndian(word, ~Crc(Crc(0xFFFFFFFFu, typeBytes), data));
        png.Write(word);
    }
}
