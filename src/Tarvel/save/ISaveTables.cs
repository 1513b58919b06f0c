namespace Tarvel;

/// <summary>What the save manager reads from the data tables.</summary>
public interface ISaveTables
{
    /// <summary>Every knife id of the knife table, in table order.</summary>
    IReadOnlyList<int> AllKnifeIds { get; }

    /// <summary>The knife ids of one knife class, in table order; empty when the class has none.</summary>
    IReadOnlyList<int> KnifeIdsOfClass(int cls);

    /// <summary>The number of adverts to watch for an advert knife, or 0.</summary>
    int GetAdKnifeCost(int knifeid);

    /// <summary>The ids of the classic bosses, in table order.</summary>
    IReadOnlyList<int> ClassicBossIds { get; }
}
