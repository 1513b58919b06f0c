using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tarvel.Engine;

/// <summary>
/// Reads a PNG of 8-bit RGBA pixels (not interlaced: how the game's pictures are made) a row at a time into the
/// caller's pixel buffer, shrunk by a whole factor on the way if asked. A general decoder inflates the whole file into
/// a buffer of the picture's full size, then makes the pixels in another: for a 1080×1920 background 16 MB in passing,
/// where a picture to be shown at 450×800 needs 2 MB read at half size.
/// </summary>
public sealed class PngRows : IDisposable
{
    private const int Channels = 4;
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    private readonly Stream file;

    private PngRows(Stream file, int width, int height)
    {
        this.file = file;
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Takes a seekable stream and reads its header; null (the stream closed) when it is not a PNG of this kind, which
    /// another decoder may still read.
    /// </summary>
    public static PngRows? Open(Stream file)
    {
        var png = ReadHeader(file);
        if (png == null) file.Dispose();
        return png;
    }

    private static PngRows? ReadHeader(Stream file)
    {
        Span<byte> head = stackalloc byte[8 + 8 + 13];
        if (file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length || !head[..8].SequenceEqual(Signature)) return null;
        var ihdr = head[16..];
        if (BinaryPrimitives.ReadInt32BigEndian(head[8..]) != 13 || !head[12..16].SequenceEqual("IHDR"u8)) return null;
        int width = BinaryPrimitives.ReadInt32BigEndian(ihdr), height = BinaryPrimitives.ReadInt32BigEndian(ihdr[4..]);
        // depth 8, colour type 6 (RGBA), deflate, adaptive filters, no interlace
        bool plain = ihdr[8] == 8 && ihdr[9] == 6 && ihdr[10] == 0 && ihdr[11] == 0 && ihdr[12] == 0;
        if (!plain || width <= 0 || height <= 0 || (long)width * height > int.MaxValue / Channels) return null;
        if (file.ReadAtLeast(stackalloc byte[4], 4, throwOnEndOfStream: false) < 4) return null; // the header's CRC
        return new PngRows(file, width, height);
    }

    /// <summary>The size read with every block of shrink × shrink pixels made one (a last, partial block too).</summary>
    public (int Width, int Height) Shrunk(int shrink) => ((Width + shrink - 1) / shrink, (Height + shrink - 1) / shrink);

    /// <summary>
    /// Fills pixels (4 bytes each, rows top down) at <see cref="Shrunk"/> size: each block of shrink × shrink pixels
    /// averaged, weighted by its alpha. Only two rows of the full picture are held at a time. False when the file is
    /// damaged or cut short.
    /// </summary>
    public bool ReadInto(Span<byte> pixels, int shrink = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(shrink, 1);
        var (w, h) = Shrunk(shrink);
        if (pixels.Length < (long)w * h * Channels) throw new ArgumentException("the buffer is smaller than the picture", nameof(pixels));
        int stride = Width * Channels;
        var pool = ArrayPool<byte>.Shared;
        byte[] raw = pool.Rent(stride + 1), line = pool.Rent(stride), prior = pool.Rent(stride);
        var sums = shrink > 1 ? ArrayPool<int>.Shared.Rent(w * Channels) : null;
        try
        {
            using var inflate = new ZLibStream(new ImageData(file), CompressionMode.Decompress);
            for (int y = 0; y < Height; y++)
            {
                if (inflate.ReadAtLeast(raw.AsSpan(0, stride + 1), stride + 1, throwOnEndOfStream: false) < stride + 1) return false;
                // Unshrunk, each row is undone in its place in the picture, the row above it being the one before.
                var into = shrink == 1 ? pixels.Slice(y * stride, stride) : line.AsSpan(0, stride);
                var above = y == 0 ? default : shrink == 1 ? pixels.Slice((y - 1) * stride, stride) : prior.AsSpan(0, stride);
                if (!Unfilter(raw[0], raw.AsSpan(1, stride), above, into)) return false;
                if (shrink == 1) continue;
                Accumulate(into, sums!.AsSpan(0, w * Channels), shrink, y % shrink == 0);
                if (y % shrink == shrink - 1 || y == Height - 1)
                    Average(sums.AsSpan(0, w * Channels), shrink, y % shrink + 1, pixels.Slice(y / shrink * w * Channels, w * Channels));
                (line, prior) = (prior, line);
            }
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or IOException) { return false; }
        finally
        {
            pool.Return(raw);
            pool.Return(line);
            pool.Return(prior);
            if (sums != null) ArrayPool<int>.Shared.Return(sums);
        }
    }

    // Per block: the sum of alpha, and of each colour times its alpha, so see-through pixels lend no colour.
    private static void Accumulate(ReadOnlySpan<byte> row, Span<int> sums, int shrink, bool firstOfBlock)
    {
        if (firstOfBlock) sums.Clear();
        int i = 0;
        for (int o = 0; o < sums.Length; o += Channels)
        {
            int r = 0, g = 0, b = 0, alpha = 0;
            for (int k = 0; k < shrink && i < row.Length; k++, i += Channels)
            {
                int a = row[i + 3];
                r += row[i] * a;
                g += row[i + 1] * a;
                b += row[i + 2] * a;
                alpha += a;
            }
            sums[o] += r;
            sums[o + 1] += g;
            sums[o + 2] += b;
            sums[o + 3] += alpha;
        }
    }

    private void Average(ReadOnlySpan<int> sums, int shrink, int rows, Span<byte> into)
    {
        for (int o = 0; o < into.Length / Channels; o++)
        {
            int cols = Math.Min(shrink, Width - o * shrink), alpha = sums[o * Channels + 3];
            for (int c = 0; c < 3; c++) into[o * Channels + c] = alpha == 0 ? (byte)0 : (byte)((sums[o * Channels + c] + alpha / 2) / alpha);
            into[o * Channels + 3] = (byte)((alpha + cols * rows / 2) / (cols * rows));
        }
    }

    // The five filters of the format, undone from the row above (none above the first row).
    private static bool Unfilter(byte filter, ReadOnlySpan<byte> raw, ReadOnlySpan<byte> prior, Span<byte> line)
    {
        bool first = prior.IsEmpty;
        switch (filter)
        {
            case 0:
                raw.CopyTo(line);
                return true;
            case 1:
                for (int i = 0; i < raw.Length; i++) line[i] = (byte)(raw[i] + (i >= Channels ? line[i - Channels] : 0));
                return true;
            case 2:
                for (int i = 0; i < raw.Length; i++) line[i] = (byte)(raw[i] + (first ? 0 : prior[i]));
                return true;
            case 3:
                for (int i = 0; i < raw.Length; i++)
                    line[i] = (byte)(raw[i] + (((i >= Channels ? line[i - Channels] : 0) + (first ? 0 : prior[i])) >> 1));
                return true;
            case 4:
                for (int i = 0; i < raw.Length; i++)
                {
                    int a = i >= Channels ? line[i - Channels] : 0, b = first ? 0 : prior[i], c = i >= Channels && !first ? prior[i - Channels] : 0;
                    line[i] = (byte)(raw[i] + Paeth(a, b, c));
                }
                return true;
            default:
                return false;
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    public void Dispose() => file.Dispose();

    /// <summary>The payloads of the IDAT chunks, one after the other, as the compressed stream they make together.</summary>
    private sealed class ImageData(Stream file) : Stream
    {
        private long left;
        private bool started, inData, ended;

        public override int Read(Span<byte> buffer)
        {
            while (left == 0)
            {
                if (ended || !NextChunk()) return 0;
            }
            int n = file.Read(buffer[..(int)Math.Min(buffer.Length, left)]);
            if (n == 0) throw new EndOfStreamException();
            left -= n;
            return n;
        }

        // Skips to the next IDAT chunk; the image data ends at the first other chunk after them.
        private bool NextChunk()
        {
            Span<byte> head = stackalloc byte[8];
            for (;;)
            {
                if (started) file.ReadExactly(head[..4]); // the CRC of the chunk before
                started = true;
                if (file.ReadAtLeast(head, 8, throwOnEndOfStream: false) < 8) return End();
                long length = (uint)BinaryPrimitives.ReadInt32BigEndian(head);
                if (head[4..].SequenceEqual("IDAT"u8))
                {
                    inData = true;
                    left = length;
                    return true;
                }
                if (inData || head[4..].SequenceEqual("IEND"u8)) return End();
                file.Seek(length, SeekOrigin.Current);
            }
        }

        private bool End()
        {
            ended = true;
            return false;
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
