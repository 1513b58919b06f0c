using Tarvel.Engine;

namespace Tarvel;

/// <summary>An entry of a recycling list.</summary>
public class ListData
{
}

/// <summary>A thin separator entry.</summary>
public sealed class SplitData : ListData
{
}

/// <summary>What every knife row of the shop carries: the knife, its description and the page's key colours.</summary>
public abstract class ShopKnifeRowData : ListData
{
    public int nKnifeID;
    public Sprite? sptKnife;
    public Color cKeyColor = Color.White;
    public Color cKeyColorEx = Color.White;
}

/// <summary>A knife bought with apples.</summary>
public sealed class ShopTomatoRowData : ShopKnifeRowData
{
    /// <summary>Apples still to pay: 0 when owned, else the knife's cost.</summary>
    public int nNeedTomato;
}

/// <summary>A knife won by defeating a challenge boss.</summary>
public sealed class ShopChallengesRowData : ShopKnifeRowData
{
    public int nNeedBossID;

    /// <summary>The boss's head while the knife is still to win; none once it is won or while it is in development.</summary>
    public Sprite? sptBoss;

    public bool isDev;
}

/// <summary>A knife won by clearing a classic stage.</summary>
public sealed class ShopLevelRowData : ShopKnifeRowData
{
    /// <summary>-1 when owned, else the zero-based stage index to clear.</summary>
    public int nNeedLevelID;
}

/// <summary>A knife earned by watching adverts.</summary>
public sealed class ShopADRowData : ShopKnifeRowData
{
    /// <summary>Views still needed, or -1 when the knife is complete.</summary>
    public int nNeedAD;
}

/// <summary>A knife every player owns.</summary>
public sealed class ShopBuyRowData : ShopKnifeRowData
{
}
