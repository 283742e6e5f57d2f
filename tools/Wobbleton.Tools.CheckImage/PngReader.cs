/*
 * Decodes a PNG file into a Picture. Read walks the chunks, takes the size and channel count from
 * the header and collects the compressed data, stepping over other chunk types. It then inflates
 * the data, has Unfilter turn the stored differences back into channel values, and has ToRgba
 * widen each pixel to four bytes.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Wobbleton.Tools.CheckImage;

/// <summary>
/// Reads the PNG files the game writes: 8 bits per channel, grey, grey with alpha, RGB or RGBA, not
/// interlaced. Anything else is refused with an <see cref="InvalidDataException"/> saying what it is.
/// </summary>
public static class PngReader
{
    private static readonly byte[] s_signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static Picture Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(s_signature))
            throw new InvalidDataException("not a PNG file");

        int width = 0, height = 0, channels = 0;
        // The image data may be split over several IDAT chunks that form one zlib stream, so they
        // are joined before inflating.
        using var compressed = new MemoryStream();
        int at = 8;
        while (at + 8 <= bytes.Length)
        {
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, so the
            // data starts at 8 and the next chunk at 12 plus the length.
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at, 4));
            var type = bytes.AsSpan(at + 4, 4);
            if (length < 0 || at + 12 + length > bytes.Length)
                throw new InvalidDataException("a chunk runs past the end of the file");
            var data = bytes.AsSpan(at + 8, length);
            if (type.SequenceEqual("IHDR"u8))
                (width, height, channels) = Header(data);
            else if (type.SequenceEqual("IDAT"u8))
                compressed.Write(data);
            else if (type.SequenceEqual("IEND"u8))
                break;
            at += 12 + length;
        }
        // Header returns 1 to 4 channels, so 0 means that no header was met.
        if (channels == 0)
            throw new InvalidDataException("no IHDR chunk");

        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row has one filter byte before its pixels: a row of 10 RGB pixels takes 31 bytes.
        // ReadExactly throws if the stream ends before all rows are filled.
        var raw = new byte[(long)(stride + 1) * height];
        inflate.ReadExactly(raw);
        return new Picture(width, height, ToRgba(Unfilter(raw, stride, height, channels), width, height, channels));
    }

    private static (int Width, int Height, int Channels) Header(ReadOnlySpan<byte> data)
    {
        if (data.Length < 13)
            throw new InvalidDataException("IHDR too short");
        int width = BinaryPrimitives.ReadInt32BigEndian(data);
        int height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
        byte depth = data[8], colourType = data[9], interlace = data[12];
        // The product is taken as a long so that it cannot overflow before the comparison. With at
        // most 4 bytes a pixel, the limit keeps the pixel buffers at or below 268,435,456 bytes,
        // which still fits an int.
        if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024)
            throw new InvalidDataException($"unusable size {width}x{height}");
        if (depth != 8 || interlace != 0)
            throw new InvalidDataException($"only 8-bit, non-interlaced pictures are read (bit depth {depth}, interlace {interlace})");
        int channels = colourType switch
        {
            0 => 1,
            2 => 3,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException($"colour type {colourType} is not read"),
        };
        return (width, height, channels);
    }

    /// <summary>Undoes each row's filter (none, sub, up, average, Paeth); returns the rows without their filter bytes.</summary>
    private static byte[] Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            var source = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            var above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            for (int i = 0; i < stride; i++)
            {
                // These are the same channel's bytes to the left, above and above left. Neighbours
                // outside the picture count as 0. They are read from the decoded output, so rows
                // must go from the top and bytes from the left.
                int a = i >= bpp ? row[i - bpp] : 0;
                int b = y > 0 ? above[i] : 0;
                int c = i >= bpp && y > 0 ? above[i - bpp] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"row {y} has unknown filter {filter}"),
                };
                // The cast keeps the low 8 bits, as the filters count modulo 256: 200 + 100 gives
                // 44.
                row[i] = (byte)(source[i] + predicted);
            }
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b, then c. For 50, 80
    /// and 60 the estimate is 70 and the distances are 20, 10 and 10, so b, 80, is chosen. Another
    /// tie order would decode wrong values.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] pixels, int width, int height, int channels)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            int s = i * channels, d = i * 4;
            // With one or two channels the first byte is the grey level and is copied to red,
            // green and blue; a second byte is alpha, not green. Pictures without alpha become
            // fully opaque.
            bool grey = channels <= 2;
            rgba[d] = pixels[s];
            rgba[d + 1] = grey ? pixels[s] : pixels[s + 1];
            rgba[d + 2] = grey ? pixels[s] : pixels[s + 2];
            rgba[d + 3] = channels switch { 2 => pixels[s + 1], 4 => pixels[s + 3], _ => (byte)255 };
        }
        return rgba;
    }
}
