/*
 * Compares the committed icon files with a fresh drawing and with each other. The PNGs are decoded
 * by DecodePng and held against GameIcon.Draw; the ICO and ICNS containers are then walked entry
 * by entry and must embed those same PNG files byte for byte. A changed drawing therefore needs
 * all of the files generated again.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using SirenRush.Content.Art;

namespace SirenRush.Tests.Game.Content;

/// <summary>
/// The icon files the published builds carry are generated (tools/IconMaker) and kept in the repository; they
/// must stay what the game's drawing of its car gives today, in every container.
/// </summary>
public sealed class GameIconTests
{
    /// <summary>
    /// Read from the source tree, not the build output, so the tests must run from somewhere inside
    /// the repository.
    /// </summary>
    private static readonly string Folder = Path.Combine(RepositoryRoot(), "game", "packaging", "icon");

    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(256)]
    public void TheCommittedPngIsWhatTheDrawingGives(int size)
    {
        var drawn = GameIcon.Draw(size);
        var (width, height, pixels) = DecodePng(File.ReadAllBytes(Path.Combine(Folder, $"siren-rush-{size}.png")));

        Assert.Equal((size, size), (width, height));
        // The largest difference in any one channel value; up to 2 of 255 is let through, so tiny
        // rounding differences do not fail the test.
        var worst = drawn.Pixels.Zip(pixels, (a, b) => Math.Abs(a - b)).Max();
        Assert.True(worst <= 2, $"siren-rush-{size}.png differs from the drawing by up to {worst}: run tools/IconMaker");

        // A car on an opaque tile with see-through corners, not an empty or solid square.
        Assert.Equal(0, drawn.GetPixel(0, 0).A);
        Assert.Equal(1f, drawn.GetPixel(size / 2, size / 2).A);
        Assert.True(Enumerable.Range(0, size).Select(x => drawn.GetPixel(x, size / 2)).Distinct().Count() > 3, "the middle row shows more than the tile");
    }

    [Fact]
    public void TheIcoAndIcnsHoldTheCommittedPngs()
    {
        byte[] Png(int size) => File.ReadAllBytes(Path.Combine(Folder, $"siren-rush-{size}.png"));

        var ico = File.ReadAllBytes(Path.Combine(Folder, "siren-rush.ico"));
        // An ICO file opens with six bytes, the image count in the last two, followed by 16-byte
        // entries: the second entry starts at 6 + 16 = 22.
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var icoSizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + (16 * i));
            // The width is a single byte, which cannot hold 256; the format writes 0 for it.
            var size = entry[0] == 0 ? 256 : entry[0];
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(Png(size), ico.AsSpan(offset, length).ToArray());
            icoSizes.Add(size);
        }

        Assert.Equal([16, 24, 32, 48, 64, 256], icoSizes);

        var icns = File.ReadAllBytes(Path.Combine(Folder, "siren-rush.icns"));
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // Numbers in ICNS are big-endian, unlike ICO, and the header's length covers the whole
        // file.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new Dictionary<string, int> { ["icp4"] = 16, ["icp5"] = 32, ["icp6"] = 64, ["ic07"] = 128, ["ic08"] = 256, ["ic09"] = 512 };
        var seen = new List<string>();
        for (var at = 8; at < icns.Length;)
        {
            var type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // An entry's length includes its own 8-byte header, so a 1000-byte PNG is stored with
            // length 1008. An unknown type fails at the dictionary lookup.
            Assert.Equal(Png(types[type]), icns.AsSpan(at + 8, length - 8).ToArray());
            seen.Add(type);
            at += length;
        }

        // Sorted on both sides: the order of entries is free, but a missing or repeated type
        // fails.
        Assert.Equal(types.Keys.Order(StringComparer.Ordinal), seen.Order(StringComparer.Ordinal));
    }

    /// <summary>Reads an 8-bit RGBA PNG whose rows are unfiltered, as the icon maker writes them.</summary>
    private static (int Width, int Height, byte[] Pixels) DecodePng(byte[] png)
    {
        var (width, height) = (0, 0);
        using var compressed = new MemoryStream();
        // Starts after the 8-byte PNG signature. A chunk is length, type, data and checksum, so
        // the step is the data length plus 12; the checksum is not verified.
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                (width, height) = (BinaryPrimitives.ReadInt32BigEndian(data), BinaryPrimitives.ReadInt32BigEndian(data[4..]));
                // Bit depth 8 and colour type 6, meaning RGBA: the four bytes per pixel used below
                // depend on both.
                Assert.Equal(8, data[8]);
                Assert.Equal(6, data[9]);
            }
            else if (type == "IDAT")
            {
                // Image data may be split over several IDAT chunks that form one zlib stream, so
                // they are joined before unpacking.
                compressed.Write(data);
            }

            at += length + 12;
        }

        compressed.Position = 0;
        using var rows = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            zlib.CopyTo(rows);
        }

        var raw = rows.ToArray();
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // Each row is led by a filter byte, and 0 means unfiltered. At width 16 a row takes 65
            // bytes: row 2 starts at 130, and its pixels go from 131 to position 128 of the
            // result.
            Assert.Equal(0, raw[y * ((width * 4) + 1)]);
            Array.Copy(raw, (y * ((width * 4) + 1)) + 1, pixels, y * width * 4, width * 4);
        }

        return (width, height, pixels);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries until a folder holds the solution file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "SirenRush.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("the repository holding the tests was not found");
    }
}
