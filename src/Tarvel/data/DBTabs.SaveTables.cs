namespace Tarvel;

/// <summary>What the save manager reads from the knife and boss tables when it checks a record.</summary>
public sealed partial class DBTabs : ISaveTables
{
    public IReadOnlyList<int> AllKnifeIds => lstKnivesData.ConvertAll(k => k.id);

    public IReadOnlyList<int> KnifeIdsOfClass(int cls) =>
        dicKnivesData.TryGetValue(cls, out var knives) ? knives.ConvertAll(k => k.id) : [];

    public IReadOnlyList<int> ClassicBossIds => lstClassicBossIDs;
}
