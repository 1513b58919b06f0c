/*
 * Supplies the boss rows the pictures are made from, either read from the boss table or, when no
 * table file is found, from a fixed plan. The choice is all or nothing: a table that exists but is
 * empty gives an empty list, and plan rows are not mixed in.
 */
namespace AssetForge.Data;

/// <summary>One boss row as far as its pictures care: the avatar tints and the theme.</summary>
public sealed record BossInfo(int Id, string Avatar0, string Avatar1, string Avatar2, string Key, int SceneIdx)
{
    /// <summary>
    /// In the built-in plan this holds for ids 0 to 19 and not for 10000 to 10014.
    /// </summary>
    public bool IsChallenge => Id < 10000;
}

public static class BossCatalog
{
    /// <summary>Rows of the boss table in file order; the built-in plan while the table is not written.</summary>
    public static IReadOnlyList<BossInfo> Load(string repoRoot)
    {
        string? file = Tables.Find(repoRoot, "boss");
        if (file is null) return Plan;
        // Each row must have all six columns, as a missing one throws instead of falling back to
        // the plan. ToList reads the rows at once, so such an error surfaces here.
        return Tables.Rows(file).Select(r => new BossInfo(
            Tables.Int(r, "id"), Tables.Text(r, "avatarcolor_0"), Tables.Text(r, "avatarcolor_1"),
            Tables.Text(r, "avatarcolor_2"), Tables.Text(r, "keycolor"), Tables.Int(r, "scene_idx"))).ToList();
    }

    /// <summary>
    /// The last entry adds fifteen untinted rows whose scenes cycle through 0 to 4: id 10007 gets 7
    /// % 5 = 2.
    /// </summary>
    private static readonly BossInfo[] Plan =
    [
        new(0, "7BD15A", "C9F29B", "3E8E2F", "9DFF6A", 4),
        new(1, "F2A33A", "FFE08A", "8B4A1E", "FFB347", 4),
        new(2, "7FA7D9", "DDE8F6", "3C5A8A", "8FD3FF", 4),
        new(3, "B57EDC", "F0D9FF", "5D3A8A", "D08CFF", 4),
        new(4, "E2574C", "FFD0C8", "7A1F1A", "FF5A4A", 4),
        new(5, "5AC8C8", "CFF6F2", "2A6E78", "6FF0E8", 1),
        new(6, "F28FB0", "FFE1EC", "9A3D62", "FF8FC0", 1),
        new(7, "8FD16A", "F4F0C2", "4E7A2A", "C8FF6A", 1),
        new(8, "6A7BE0", "D6DCFF", "2E367A", "8C9CFF", 1),
        new(9, "3FA0A8", "F2C94C", "1F4E58", "FFD84A", 1),
        new(10, "C9A36A", "F4E4C1", "6E5230", "FFC870", 2),
        new(11, "9AA4B0", "E8ECF0", "4A525C", "C0D0E0", 2),
        new(12, "D96A3A", "FFD2A8", "6E2E14", "FF8A3A", 2),
        new(13, "7A6AD9", "E2DCFF", "3A2E7A", "A08CFF", 2),
        new(14, "4C4C5C", "E85A5A", "22222C", "FF4040", 2),
        new(15, "EAD27A", "FFF6C8", "8A6A1E", "FFE66A", 3),
        new(16, "6AB8E8", "E8F6FF", "2A5E8A", "8AE0FF", 3),
        new(17, "A8D96A", "6A4A2A", "4A6E22", "D2FF6A", 3),
        new(18, "E87AD9", "FFE0F8", "7A2E6E", "FF8AF0", 3),
        new(19, "2E2E3A", "F25C54", "111118", "FF3030", 3),
        .. Enumerable.Range(10000, 15).Select(id => new BossInfo(id, "FFFFFF", "FFFFFF", "FFFFFF", "FFFFFF", (id - 10000) % 5)),
    ];
}
