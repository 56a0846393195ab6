/*
 * Turns a PNG file into four bytes a pixel so that tests can compare screenshots by colour. Read
 * walks the chunks, takes size and channel count from the header, gathers the compressed data and
 * inflates it; Unfilter then restores the rows and widens RGB to RGBA. Anything outside the
 * supported formats fails the test or throws instead of giving wrong pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace KuisKata.Tests.Desktop;

/// A PNG decoded to RGBA: just enough of the format for the game's own
/// screenshots (8-bit RGB or RGBA, not interlaced).
internal sealed class Png
{
    private readonly byte[] rgba;

    private Png(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Rows lie one after another without padding: in an image 10 wide, pixel (3, 2) starts
            // at 4 * (2 * 10 + 3) = 92.
            var i = 4 * (y * Width + x);
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    public static Png Read(string path)
    {
        var file = File.ReadAllBytes(path);
        Assert.True(file.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 }), "not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        for (var at = 8; at < file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Byte 8 of the header is the bit depth and byte 12 the interlace method; Unfilter
                // relies on one byte a channel and on rows stored in order.
                Assert.Equal(8, data[8]);
                Assert.Equal(0, data[12]);
                channels = data[9] switch
                {
                    2 => 3,
                    6 => 4,
                    var other => throw new NotSupportedException($"PNG colour type {other}"),
                };
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks together hold one zlib stream, cut at arbitrary points, so they
                // are joined before inflating.
                compressed.Write(data);
            }

            // The 12 bytes are the length, the type and the trailing checksum, which is not
            // verified. A 13-byte header chunk at 8 puts the next chunk at 33.
            at += 12 + length;
        }

        // Without the rewind the decompressor would start at the end of the stream and find no
        // data.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            zlib.CopyTo(inflated);
        }

        return new Png(width, height, Unfilter(inflated.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            // Each stored row is one filter byte followed by stride bytes: at 2 RGB pixels a row,
            // stride is 6 and row 1 starts at 7.
            var filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            for (var x = 0; x < stride; x++)
            {
                // Neighbours come from the pixels already restored, not from the raw bytes, so
                // rows and bytes must be handled in ascending order. Left is the same channel one
                // pixel back, and a neighbour beyond the edge counts as 0.
                int left = x >= channels ? pixels[y * stride + x - channels] : 0;
                int up = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                int corner = x >= channels && y > 0 ? pixels[(y - 1) * stride + x - channels] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, corner),
                    _ => throw new NotSupportedException($"PNG filter {filter}"),
                };
                // The cast keeps the low 8 bits, as PNG filters work modulo 256: 250 + 10 gives 4.
                pixels[y * stride + x] = (byte)(line[x] + predicted);
            }
        }

        if (channels == 4)
        {
            return pixels;
        }

        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            rgba[4 * i] = pixels[3 * i];
            rgba[4 * i + 1] = pixels[3 * i + 1];
            rgba[4 * i + 2] = pixels[3 * i + 2];
            rgba[4 * i + 3] = 255;
        }

        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 15 the estimate is 15, so c is returned.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
