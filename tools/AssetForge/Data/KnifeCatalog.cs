namespace AssetForge.Data;

/// <summary>One knife row as far as its picture cares.</summary>
public sealed record KnifeInfo(int Id, int Cls, int Kw, int Cost, int[] Skills)
{
    /// <summary>Quality level: one per filled skill slot, one more for a narrow knife.</summary>
    public int Quality => Skills.Count(s => s != -1) + (Kw <= 30 ? 1 : 0);

    public string QualityHex => QualityColours[Math.Clamp(Quality, 0, QualityColours.Length - 1)];

    public static readonly string[] QualityColours = ["E6E6E6", "8FDE8F", "7DB9DE", "DE8FDE", "F9BF45"];
}

public static class KnifeCatalog
{
    /// <summary>Rows of the knife table in file order; the built-in id plan while the table is not written.</summary>
    public static IReadOnlyList<KnifeInfo> Load(string repoRoot)
    {
        string? file = Tables.Find(repoRoot, "knives");
        if (file is null) return Plan;
        return Tables.Rows(file).Select(r => new KnifeInfo(
            Tables.Int(r, "id"), Tables.Int(r, "cls"), Tables.Int(r, "kw"), Tables.Int(r, "cost"),
            [Tables.Int(r, "skill_0"), Tables.Int(r, "skill_1"), Tables.Int(r, "skill_2")])).ToList();
    }

    private static KnifeInfo K(int id, int cls, int quality) =>
        // kw above 30 and filled slots reproduce the wanted quality level
        new(id, cls, quality >= 4 ? 28 : 40, 0, [quality >= 1 ? 1 : -1, quality >= 2 ? 1 : -1, quality >= 3 ? 1 : -1]);

    private static readonly KnifeInfo[] Plan =
    [
        K(0, 4, 0),
        .. new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }.Select(id => K(id, 2, id <= 4 ? 0 : 1)),
        .. new[] { 19, 20, 21, 22, 23, 24, 25, 26 }.Select(id => K(id, 2, id <= 22 ? 1 : 2)),
        .. new[] { 51, 52, 53, 54, 55, 56 }.Select(id => K(id, 2, id <= 53 ? 2 : 3)),
        K(10, 1, 3), K(11, 1, 3), K(12, 1, 3), K(14, 1, 4),
        .. new[] { 13, 15, 16, 17, 18 }.Select(id => K(id, 1, 2)),
        .. new[] { 27, 28, 29, 30, 31, 32, 33, 34, 35 }.Select(id => K(id, 3, id <= 31 ? 1 : 2)),
        K(160, 3, 3), K(161, 3, 3),
        .. Enumerable.Range(36, 15).Select(id => K(id, 0, 1 + (id - 36) / 4)),
    ];
}
