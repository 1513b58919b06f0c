using System.Buffers.Binary;

namespace Tarvel.Tests.Language;

/// <summary>
/// The vertical metrics of a TrueType file as the renderer scales it: a size is the line height from the "hhea" ascent
/// to its descent, so the em and the baseline are these shares of the size.
/// </summary>
internal sealed record FontMetrics(float EmShare, float AscentShare)
{
    public static FontMetrics Read(string file)
    {
        var f = File.ReadAllBytes(file);
        int head = Table(f, "head"), hhea = Table(f, "hhea");
        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(head + 18));
        int ascent = BinaryPrimitives.ReadInt16BigEndian(f.AsSpan(hhea + 4));
        int descent = BinaryPrimitives.ReadInt16BigEndian(f.AsSpan(hhea + 6));
        float height = ascent - descent;
        return new FontMetrics(unitsPerEm / height, ascent / height);
    }

    private static int Table(byte[] f, string tag)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(f, rec, 4) == tag) return (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(rec + 8));
        }
        throw new InvalidDataException($"the font has no {tag} table");
    }
}
