/*
 * Checks PngRows, which reads PNG pictures row by row, optionally shrinking them as it goes. Most
 * tests build a small picture from RandomPixels, turn it into PNG bytes with Encode and Chunk, and
 * compare what PngRows gives back with the pixels they started from. The last test takes the
 * game's own pictures and uses raylib's decoder as the reference. A null from Open means the
 * stream is not one PngRows reads, while a false from ReadInto means damage found in the data.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tarvel.Engine.Tests.Rendering;

public class PngRowsTests
{
    /// <summary>
    /// Neither side divides by 2 or 3, so shrinking leaves partial blocks at both edges, and 11
    /// rows take each of the five filters at least twice.
    /// </summary>
    private const int W = 7, H = 11;

    [Fact]
    public void Rows_of_every_filter_over_split_data_come_back_as_they_were()
    {
        var pixels = RandomPixels(W, H);
        // rows filtered none, sub, up, average, paeth in turn; the data in three chunks behind an unrelated one
        var png = Encode(W, H, pixels, colourType: 6, interlace: 0, filterOf: y => (byte)(y % 5), chunks: 3);
        using var rows = PngRows.Open(new MemoryStream(png));
        Assert.NotNull(rows);
        Assert.Equal((W, H), (rows.Width, rows.Height));
        var read = new byte[rows.Width * rows.Height * 4];
        Assert.True(rows.ReadInto(read));
        Assert.Equal(pixels, read);
    }

    [Theory]
    // shrink: blocks of 2 × 2 and 3 × 3 over a 7 × 11 picture, so the last column and row of blocks are partial
    [InlineData(2)]
    [InlineData(3)]
    public void A_picture_read_shrunk_averages_each_block_weighted_by_alpha(int shrink)
    {
        var pixels = RandomPixels(W, H);
        // some see-through pixels, whose colour must not tint their block
        for (int i = 3; i < pixels.Length; i += 4 * 5) pixels[i] = 0;
        using var rows = PngRows.Open(new MemoryStream(Encode(W, H, pixels, 6, 0, y => (byte)(y % 5), chunks: 2)));
        Assert.NotNull(rows);
        // Sizes round up: 7 × 11 becomes 4 × 6 when shrunk by 2, and 3 × 4 when shrunk by 3.
        var (w, h) = rows.Shrunk(shrink);
        Assert.Equal(((W + shrink - 1) / shrink, (H + shrink - 1) / shrink), (w, h));
        var read = new byte[w * h * 4];
        Assert.True(rows.ReadInto(read, shrink));
        for (int by = 0; by < h; by++)
        for (int bx = 0; bx < w; bx++)
        {
            // The expected block is worked out afresh from the source: colours summed times their
            // alpha, and n counting just the pixels inside the picture, so a partial block is not
            // darkened by pixels that do not exist.
            double a = 0, r = 0, g = 0, b = 0;
            int n = 0;
            for (int y = by * shrink; y < Math.Min(H, (by + 1) * shrink); y++)
            for (int x = bx * shrink; x < Math.Min(W, (bx + 1) * shrink); x++, n++)
            {
                int i = (y * W + x) * 4;
                a += pixels[i + 3];
                r += pixels[i] * pixels[i + 3];
                g += pixels[i + 1] * pixels[i + 3];
                b += pixels[i + 2] * pixels[i + 3];
            }
            int o = (by * w + bx) * 4;
            // Half a unit is allowed for rounding to a byte, and 1e-9 for floating-point error.
            // Alpha is divided by the pixel count, colour by the alpha sum: red 200 at alpha 255
            // beside red 10 at alpha 0 gives red 200, alpha 127.5.
            Assert.Equal(a / n, read[o + 3], 0.5 + 1e-9);
            Assert.Equal(a == 0 ? 0 : r / a, read[o], 0.5 + 1e-9);
            Assert.Equal(a == 0 ? 0 : g / a, read[o + 1], 0.5 + 1e-9);
            Assert.Equal(a == 0 ? 0 : b / a, read[o + 2], 0.5 + 1e-9);
        }
    }

    /// <summary>
    /// Encode changes just the header for these cases and still writes four bytes a pixel in plain
    /// row order, so the refusal has to come from the header.
    /// </summary>
    [Theory]
    // colour type, interlace: only 8-bit RGBA, not interlaced, is read here; the rest goes to the general decoder
    [InlineData(2, 0)]
    [InlineData(6, 1)]
    public void Other_kinds_of_png_are_left_to_the_general_decoder(byte colourType, byte interlace) =>
        Assert.Null(PngRows.Open(new MemoryStream(Encode(W, H, RandomPixels(W, H), colourType, interlace, _ => 0, chunks: 1))));

    [Fact]
    public void Something_else_than_a_png_is_not_read() =>
        Assert.Null(PngRows.Open(new MemoryStream("not a picture at all, just text"u8.ToArray())));

    [Theory]
    // a file cut short inside its data, and a row with a filter the format does not have
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_damaged_file_is_reported_not_read(bool cut, bool badFilter)
    {
        // Encode predicts 0 for filter 9, so the compressed stream stays whole and the filter byte
        // of row 5 is the sole damage.
        var png = Encode(W, H, RandomPixels(W, H), 6, 0, y => badFilter && y == 5 ? (byte)9 : (byte)1, chunks: 1);
        // The last 40 bytes are the 12 of IEND, the 4 of the data chunk's CRC and 24 of compressed
        // data.
        if (cut) png = png[..(png.Length - 40)];
        using var rows = PngRows.Open(new MemoryStream(png));
        // Both files open, as their headers are intact; the damage shows only once the rows are
        // read.
        Assert.NotNull(rows);
        Assert.False(rows.ReadInto(new byte[rows.Width * rows.Height * 4]));
    }

    [Theory]
    [InlineData("Graphic/Bg/sea/back")]
    [InlineData("Graphic/UI/logo")]
    [InlineData("Graphic/knife/knife_0")]
    public unsafe void The_games_pictures_read_the_same_as_with_the_library(string name)
    {
        var file = Resources.ForApp().FindFile(name, ".png");
        Assert.NotNull(file);
        using var rows = PngRows.Open(File.OpenRead(file));
        Assert.NotNull(rows);
        var read = new byte[rows.Width * rows.Height * 4];
        Assert.True(rows.ReadInto(read));
        var image = RL.LoadImage(file);
        try
        {
            Assert.Equal((image.Width, image.Height, PixelFormat.UncompressedR8G8B8A8), (rows.Width, rows.Height, image.Format));
            Assert.True(new ReadOnlySpan<byte>(image.Data, read.Length).SequenceEqual(read));
        }
        finally { RL.UnloadImage(image); }
    }

    private static byte[] RandomPixels(int w, int h)
    {
        var pixels = new byte[w * h * 4];
        // A fixed seed gives the same picture on every run, and noise hardly compresses, so there
        // is enough data to split or cut.
        new Random(5).NextBytes(pixels);
        return pixels;
    }

    // A small PNG writer: each row filtered as asked, the compressed data cut into some IDAT chunks (CRCs left zero:
    // readers of pictures do not check them).
    private static byte[] Encode(int w, int h, byte[] rgba, byte colourType, byte interlace, Func<int, byte> filterOf, int chunks)
    {
        int stride = w * 4;
        var raw = new MemoryStream();
        for (int y = 0; y < h; y++)
        {
            // The filter number goes in front of its row, and is itself not filtered.
            byte f = filterOf(y);
            raw.WriteByte(f);
            for (int i = 0; i < stride; i++)
            {
                // The neighbours come from the unfiltered picture: a is the same channel one pixel
                // to the left, b the one above, c above and to the left. Outside the picture they
                // count as 0.
                int x = rgba[y * stride + i], a = i >= 4 ? rgba[y * stride + i - 4] : 0, b = y > 0 ? rgba[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? rgba[(y - 1) * stride + i - 4] : 0;
                // Paeth takes whichever neighbour is nearest to a + b - c, ties going to a, then
                // b. With a = 10, b = 20, c = 15 the estimate is 15, the distances are 5, 5 and 0,
                // and c is used.
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                int predicted = f switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c,
                    _ => 0,
                };
                // The difference wraps to a byte: 5 less a predicted 10 is stored as 251, and a
                // reader adding 10 back modulo 256 gets 5.
                raw.WriteByte((byte)(x - predicted));
            }
        }
        var packed = new MemoryStream();
        // The compressor must be disposed before the bytes are taken, since closing it writes the
        // end of the stream; leaveOpen keeps packed usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(z);
        var data = packed.ToArray();

        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // Eight bits a channel. Bytes 10 and 11, the compression and filter methods, stay 0, the
        // one value PNG defines for each.
        ihdr[8] = 8;
        ihdr[9] = colourType;
        ihdr[12] = interlace;
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "tEXt", "Comment\0made by a test"u8.ToArray());
        // Rounded up, so there are never more chunks than asked for: 100 bytes in 3 chunks go as
        // 34, 34 and 32.
        int part = (data.Length + chunks - 1) / chunks;
        for (int at = 0; at < data.Length; at += part) Chunk(png, "IDAT", data[at..Math.Min(data.Length, at + part)]);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        // The length is big-endian and counts the data alone, not the type or the CRC.
        Span<byte> n = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(n, data.Length);
        s.Write(n);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        s.Write([0, 0, 0, 0]);
    }
}
