namespace Tarvel;

/// <summary>What the save manager reads from the knife and boss tables when it checks a record.</summary>
public sealed partial class DBTabs : ISaveTables
{
    public IReadOnlyList<int> AllKnifeIds => knifeIds;

    // Kept beside the rows, so a rewarded break picks its knife without a new list.
    private readonly List<int> knifeIds = new();

    public IReadOnlyList<int> KnifeIdsOfClass(int cls) =>
        dicKnivesData.TryGetValue(cls, out var knives) ? knives.ConvertAll(k => k.id) : [];

    public IReadOnlyList<int> ClassicBossIds => lstClassicBossIDs;
}
