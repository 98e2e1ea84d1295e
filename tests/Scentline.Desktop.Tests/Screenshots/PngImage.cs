/*
 * Decodes a PNG into a plain array of RGB bytes and answers simple questions about its pixels.
 * Load checks the signature, walks the chunks to gather the header and compressed data, inflates
 * it, undoes the row filters from top to bottom and drops any alpha. The image does not change
 * after that, and the indexer, Where and DistinctColours read the same array. Unsupported formats
 * are refused with InvalidDataException rather than decoded wrongly.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Scentline.Desktop.Tests.Screenshots;

/// <summary>Reads the 8-bit RGB and RGBA PNGs the game writes, enough to check what is on screen.</summary>
public sealed class PngImage
{
    /// <summary>
    /// Three bytes per pixel, row after row from the top, without padding or alpha.
    /// </summary>
    private readonly byte[] _rgb;

    private PngImage(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        _rgb = rgb;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixel (x, y) from the top-left corner.</summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // At width 1280, pixel (2, 1) starts at (1280 + 2) * 3 = 3846. Keep x below Width: x
            // equal to Width would land on the first pixel of the next row.
            int i = (y * Width + x) * 3;
            return (_rgb[i], _rgb[i + 1], _rgb[i + 2]);
        }
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"{path} is not a PNG");
        int width = 0, height = 0, channels = 0;
        // The compressed stream may be split over several IDAT chunks at arbitrary points, so the
        // bodies are joined before inflating.
        using var idat = new MemoryStream();
        int at = 8;
        while (at + 8 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs are read here");
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {body[9]} is not read here") };
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // A chunk is 4 bytes of length, 4 of type, the body and a 4-byte checksum that is
            // stepped over, hence 12 plus the body length.
            at += 12 + length;
        }
        // Writing left the position at the end; without the rewind the inflater would find no
        // data.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row is preceded by one filter byte, so a 1280-pixel RGB row takes 3841 bytes.
        // ReadExactly throws if the data ends early.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);

        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            var output = pixels.AsSpan(y * stride, stride);
            var previous = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : default;
            for (int i = 0; i < stride; i++)
            {
                // The neighbours are the same channel of the pixel to the left (a), above (b) and
                // above left (c), with 0 outside the picture. They come from already restored
                // bytes, which is why rows and bytes must be processed in order.
                int a = i >= channels ? output[i - channels] : 0;
                int b = y > 0 ? previous[i] : 0;
                int c = i >= channels && y > 0 ? previous[i - channels] : 0;
                int value = filter switch
                {
                    0 => line[i],
                    1 => line[i] + a,
                    2 => line[i] + b,
                    3 => line[i] + (a + b) / 2,
                    4 => line[i] + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
                // Filter sums wrap modulo 256: 200 + 100 = 300 is stored as 44.
                output[i] = (byte)value;
            }
        }
        var rgb = new byte[width * height * 3];
        for (int p = 0; p < width * height; p++)
        {
            // Alpha is left out, not blended, so a transparent pixel keeps its stored colour.
            rgb[p * 3] = pixels[p * channels];
            rgb[p * 3 + 1] = pixels[p * channels + 1];
            rgb[p * 3 + 2] = pixels[p * channels + 2];
        }
        return new PngImage(width, height, rgb);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For a=10, b=20,
        // c=15 the estimate is 15, the distances are 5, 5 and 0, and c wins.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Count and mean x of the pixels matching a test.</summary>
    public (int Count, double MeanX, double MeanY) Where(Func<byte, byte, byte, bool> match)
    {
        long count = 0;
        double sx = 0, sy = 0;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var (r, g, b) = this[x, y];
                if (!match(r, g, b)) continue;
                count++;
                sx += x;
                sy += y;
            }
        }
        // With no match the means are NaN, and comparisons with NaN are false, so callers check
        // Count first.
        return count == 0 ? (0, double.NaN, double.NaN) : ((int)count, sx / count, sy / count);
    }

    /// <summary>Number of distinct colours, coarsely (4 bits per channel).</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        // Packs the top four bits of each channel into a 12-bit key: (255, 128, 15) becomes 0xF80.
        // Shades within one step of 16 count as one colour, so slight noise does not look like
        // content.
        for (int i = 0; i < _rgb.Length; i += 3) seen.Add((_rgb[i] >> 4) << 8 | (_rgb[i + 1] >> 4) << 4 | _rgb[i + 2] >> 4);
        return seen.Count;
    }
}
