/*
 * Reads PNG files without a graphics device, either only the size from the header or the pixels as
 * RGBA. DecodeAlpha goes through DecodeRgba, which hands the file's bytes to Decode and turns the
 * failures it catches into an opaque white picture. Decode gathers the chunks, inflates the image
 * data and undoes the row filters one row at a time, each row needing the one before it. The width
 * and height given to the decoding methods must be the file's own, as Decode does not take them
 * from the header.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tarvel.Engine;

/// <summary>Just enough PNG reading for headless work: the size, and the alpha channel of 8-bit pictures.</summary>
public static class Png
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static bool TryReadSize(string file, out int width, out int height)
    {
        width = height = 0;
        try
        {
            // 8 signature bytes, 4 of chunk length and 4 of chunk type come first, which puts the
            // width at 16 and the height at 20.
            Span<byte> head = stackalloc byte[24];
            using var fs = System.IO.File.OpenRead(file);
            if (fs.Read(head) != 24 || !head[..8].SequenceEqual(Signature)) return false;
            width = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
            height = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
            return width > 0 && height > 0;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    /// <summary>Alpha per pixel, rows from the top. An unreadable or unsupported file reads as fully opaque.</summary>
    public static byte[] DecodeAlpha(string file, int width, int height)
    {
        var rgba = DecodeRgba(file, width, height);
        var alpha = new byte[width * height];
        for (int i = 0; i < alpha.Length; i++) alpha[i] = rgba[i * 4 + 3];
        return alpha;
    }

    /// <summary>RGBA bytes per pixel, rows from the top; opaque white when the file cannot be read.</summary>
    public static byte[] DecodeRgba(string file, int width, int height)
    {
        var result = new byte[width * height * 4];
        try
        {
            Decode(System.IO.File.ReadAllBytes(file), result, width, height);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or IndexOutOfRangeException or ArgumentException or EndOfStreamException)
        {
            // Also overwrites rows decoded before the failure, so a damaged file never gives a
            // half-filled picture.
            Array.Fill(result, (byte)255);
        }
        return result;
    }

    private static void Decode(byte[] png, byte[] rgba, int width, int height)
    {
        if (!png.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG");
        int pos = 8, bitDepth = 0, colorType = 0, interlace = 0;
        byte[]? trns = null, plte = null;
        using var idat = new MemoryStream();
        while (pos + 8 <= png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            // A length that is negative or runs past the end throws an ArgumentException type
            // here, which DecodeRgba catches.
            var data = png.AsSpan(pos + 8, len);
            switch (type)
            {
                case "IHDR": bitDepth = data[8]; colorType = data[9]; interlace = data[12]; break;
                case "PLTE": plte = data.ToArray(); break;
                case "tRNS": trns = data.ToArray(); break;
                // The chunks' contents are joined first, since they are pieces of a single
                // compressed stream and may split it anywhere.
                case "IDAT": idat.Write(data); break;
            }
            // 12 is the length, type and checksum fields of 4 bytes each; the checksum is stepped
            // over unchecked.
            pos += 12 + len;
            if (type == "IEND") break;
        }
        if (bitDepth != 8 || interlace != 0) throw new InvalidDataException("only 8-bit, non-interlaced pictures");
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw new InvalidDataException("colour type") };
        // Bytes in a row without its leading filter byte: 10 pixels of colour type 2 make 30.
        int stride = width * channels;
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        // Starts all zero, which is what the filters expect above the first row.
        var prev = new byte[stride];
        var cur = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = z.ReadByte();
            z.ReadExactly(cur);
            Unfilter(filter, cur, prev, channels);
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                switch (colorType)
                {
                    case 6: cur.AsSpan(x * 4, 4).CopyTo(rgba.AsSpan(o)); break;
                    case 2: rgba[o] = cur[x * 3]; rgba[o + 1] = cur[x * 3 + 1]; rgba[o + 2] = cur[x * 3 + 2]; rgba[o + 3] = 255; break;
                    case 4: rgba[o] = rgba[o + 1] = rgba[o + 2] = cur[x * 2]; rgba[o + 3] = cur[x * 2 + 1]; break;
                    case 0: rgba[o] = rgba[o + 1] = rgba[o + 2] = cur[x]; rgba[o + 3] = 255; break;
                    case 3:
                        int idx = cur[x];
                        // An index beyond the palette leaves the colour black.
                        if (plte != null && idx * 3 + 2 < plte.Length) { rgba[o] = plte[idx * 3]; rgba[o + 1] = plte[idx * 3 + 1]; rgba[o + 2] = plte[idx * 3 + 2]; }
                        // The transparency table may be shorter than the palette; entries past its
                        // end are opaque.
                        rgba[o + 3] = trns != null && idx < trns.Length ? trns[idx] : (byte)255;
                        break;
                }
            }
            (prev, cur) = (cur, prev);
        }
    }

    /// <summary>
    /// Works in place from left to right, so cur[i - bpp] is already undone when it is read. bpp is
    /// the bytes per pixel, and neighbours left of the first pixel count as 0.
    /// </summary>
    private static void Unfilter(int filter, byte[] cur, byte[] prev, int bpp)
    {
        for (int i = 0; i < cur.Length; i++)
        {
            int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            int add = filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                4 => Paeth(a, b, c),
                _ => throw new InvalidDataException("filter"),
            };
            // The cast keeps the low 8 bits, as the format's sums wrap: 200 + 100 gives 44.
            cur[i] = (byte)(cur[i] + add);
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // The order of the tests settles ties, a before b before c, and must match the encoder's:
        // a = 10, b = 10, c = 20 gives p = 0 and distances 10, 10, 20, so a is taken.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
