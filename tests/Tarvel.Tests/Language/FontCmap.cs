/*
 * Reads from a font file which characters it has a glyph for, so tests can ask whether a text can
 * be drawn. The constructor finds the cmap table in the file's directory and passes its Unicode
 * subtables to the reader for format 4 or 12; other formats are skipped. Both readers add to one
 * shared set of code points, which Has then looks up. Numbers in the file are big-endian.
 */
using System.Buffers.Binary;

namespace Tarvel.Tests.Language;

/// <summary>The characters a TrueType file maps to a glyph, read from its Unicode character map (formats 4 and 12).</summary>
internal sealed class FontCmap
{
    private readonly HashSet<int> points = new();

    public FontCmap(string file)
    {
        var f = File.ReadAllBytes(file);
        int tables = U16(f, 4), cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // The directory starts after a 12-byte header with 16 bytes per table, so the third
            // record (i = 2) is at 44. The table's offset is 8 bytes into the record.
            int rec = 12 + i * 16;
            if (f[rec] == 'c' && f[rec + 1] == 'm' && f[rec + 2] == 'a' && f[rec + 3] == 'p') cmap = (int)U32(f, rec + 8);
        }
        if (cmap < 0) throw new InvalidDataException($"{file} has no character map");
        int subtables = U16(f, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(f, rec), encoding = U16(f, rec + 2);
            bool unicode = platform == 0 || platform == 3 && encoding is 1 or 10;
            if (!unicode) continue;
            // Subtable offsets count from the start of cmap, not of the file.
            int at = cmap + (int)U32(f, rec + 4);
            switch (U16(f, at))
            {
                case 4: ReadFormat4(f, at); break;
                case 12: ReadFormat12(f, at); break;
            }
        }
    }

    /// <summary>
    /// Takes a single UTF-16 unit, so code points above 0xFFFF cannot be asked for, although format
    /// 12 may have added them.
    /// </summary>
    public bool Has(char c) => points.Contains(c);

    private void ReadFormat4(byte[] f, int at)
    {
        int segs = U16(f, at + 6) / 2;
        // Four parallel arrays, with 2 bytes of padding after the first. For 3 segments they start
        // at 14, 22, 28 and 34 bytes into the subtable.
        int ends = at + 14, starts = ends + segs * 2 + 2, deltas = starts + segs * 2, offsets = deltas + segs * 2;
        for (int s = 0; s < segs; s++)
        {
            int end = U16(f, ends + s * 2), start = U16(f, starts + s * 2);
            short delta = (short)U16(f, deltas + s * 2);
            int rangeOffset = U16(f, offsets + s * 2);
            // 0xFFFF only closes the segment list and is not a character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from its own place in the offsets array, hence the s
                    // * 2 in the sum.
                    int g = U16(f, offsets + s * 2 + rangeOffset + (c - start) * 2);
                    // A stored 0 means no glyph and must stay 0; adding the delta would make the
                    // character look present.
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                if (glyph != 0) points.Add(c);
            }
        }
    }

    private void ReadFormat12(byte[] f, int at)
    {
        long groups = U32(f, at + 12);
        for (long g = 0; g < groups; g++)
        {
            int rec = at + 16 + (int)g * 12;
            long start = U32(f, rec), end = U32(f, rec + 4), glyph = U32(f, rec + 8);
            // Glyphs run in step with the characters of a group; glyph 0 is the missing-character
            // glyph and is left out.
            for (long c = start; c <= end; c++)
                if (glyph + (c - start) != 0) points.Add((int)c);
        }
    }

    private static int U16(byte[] f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(at));
    private static long U32(byte[] f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(at));
}
