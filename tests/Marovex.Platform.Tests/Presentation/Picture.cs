/*
 * Decodes PNG files into RGBA bytes and encodes such bytes back to PNG, so that tests can compare
 * single pixels. ReadPng walks the chunks, joins the IDAT data, inflates it and undoes the row
 * filters, calling Paeth for filter 4. WritePng goes the other way with unfiltered rows, and Chunk
 * frames each block with its length and the checksum from Crc. Both sides share one layout: four
 * bytes a pixel, rows from the top, with no padding between rows.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Marovex.Platform.Core;

namespace Marovex.Platform.Tests.Presentation;

/// <summary>An RGBA picture, rows from the top, read from and written to PNG files (8-bit RGB or RGBA, not interlaced).</summary>
internal sealed class Picture(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>
    /// Indexes are not checked against Width, so an x past the right edge reads from the next row.
    /// At width 10, pixel (3, 2) starts at byte (2 * 10 + 3) * 4 = 92.
    /// </summary>
    public Color this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return Color.FromBytes(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }
    }

    /// <summary>The pixel at a bottom-left screen position, as world-to-screen reports them.</summary>
    public Color AtScreen(float x, float yFromBottom) => this[(int)x, Height - 1 - (int)yFromBottom];

    public static Picture ReadPng(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.AsSpan(0, 8).SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }), "not a PNG file");
        // The walk starts at 8, just past the signature.
        int pos = 8, width = 0, height = 0, channels = 0;
        // A PNG may split its image data over several IDAT chunks. Together they form one zlib
        // stream, so they are joined here before inflating.
        using var idat = new MemoryStream();
        while (pos < bytes.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            // The span covers the payload alone; the length and type words before it take 8 bytes.
            var data = bytes.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.Equal(8, data[8]);
                // Colour type 2 is RGB and 6 is RGBA; the channel count sets the row stride and
                // the distance back to the left neighbour.
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new NotSupportedException($"PNG colour type {data[9]}") };
                Assert.Equal(0, data[12]);
            }
            else if (type == "IDAT")
            {
                idat.Write(data);
            }
            // Length, type and checksum take 4 bytes each, hence 12 on top of the payload.
            pos += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var src = raw.ToArray();
        int stride = width * channels;
        var cur = new byte[stride];
        // The row above the first counts as zeros, which a new array already holds. After each row
        // the two buffers swap, so prev is the row just decoded and cur is overwritten.
        var prev = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // Each row is one filter byte followed by stride bytes. For an RGB picture 2 wide the
            // stride is 6, so row 1 has its filter at byte 7 and its data from byte 8.
            int f = src[y * (stride + 1)];
            var line = src.AsSpan(y * (stride + 1) + 1, stride);
            for (int i = 0; i < stride; i++)
            {
                // The neighbours are the same channel of the pixel to the left (a), above (b) and
                // above left (c); left of the first pixel they count as 0.
                int a = i >= channels ? cur[i - channels] : 0;
                int b = prev[i];
                int c = i >= channels ? prev[i - channels] : 0;
                int pred = f switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new NotSupportedException($"PNG filter {f}"),
                };
                // The sum is taken modulo 256, as the filters require: 250 + 10 is stored as 4.
                cur[i] = (byte)(line[i] + pred);
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                rgba[o] = cur[x * channels];
                rgba[o + 1] = cur[x * channels + 1];
                rgba[o + 2] = cur[x * channels + 2];
                rgba[o + 3] = channels == 4 ? cur[x * channels + 3] : (byte)255;
            }
            (cur, prev) = (prev, cur);
        }
        return new Picture(width, height, rgba);
    }

    /// <summary>The RGBA bytes, rows from the top.</summary>
    public ReadOnlySpan<byte> Rgba => rgba;

    /// <summary>Writes the picture as an 8-bit RGB PNG (alpha dropped: screenshots are opaque).</summary>
    public void WritePng(string path)
    {
        using var raw = new MemoryStream();
        for (int y = 0; y < Height; y++)
        {
            // Filter type 0 goes before each row, so the pixels follow as they are.
            raw.WriteByte(0);
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                raw.Write(rgba, i, 3);
            }
        }
        using var packed = new MemoryStream();
        // The zlib stream must be disposed before packed is read, because that writes its last
        // block; leaveOpen keeps packed usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            raw.Position = 0;
            raw.CopyTo(z);
        }
        using var file = File.Create(path);
        file.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        // Bytes 10 to 12 stay 0: the standard compression and filter methods, and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        header[8] = 8;
        header[9] = 2;
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
    }

    /// <summary>
    /// Writes length, type, data and checksum in that order. The length counts the data alone,
    /// while the checksum covers type and data.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typeBytes, data));
        s.Write(word);
    }

    /// <summary>
    /// Computes the CRC-32 that PNG uses, bit by bit with the reflected polynomial, starting from
    /// all ones and inverting at the end. Type and data run through one register as if joined, so
    /// empty data, as for IEND, leaves the checksum of the type alone.
    /// </summary>
    private static uint Crc(byte[] type, byte[] data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (var part in new[] { type, data })
        {
            foreach (byte b in part)
            {
                c ^= b;
                for (int k = 0; k < 8; k++)
                {
                    c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                }
            }
        }
        return ~c;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b, then c; decoding
    /// goes wrong if that order changes. For a = 10, b = 20, c = 12 the estimate is 18, the
    /// distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
