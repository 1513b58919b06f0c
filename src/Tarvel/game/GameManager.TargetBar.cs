namespace Tarvel;

// The target's bar: knives still needed to win the stage, counted here and shown by the in-game display.
public sealed partial class GameManager
{
    /// <summary>Knives still to land in this stage.</summary>
    public int nCircleHP { get; private set; }

    /// <summary>The layout script's knife count. A stage always needs at least one knife, so a count below 1 is 1.</summary>
    public void SetCircleHP(int n)
    {
        nCircleHP = Math.Max(1, n);
        ShowCircleHP(nCircleHP);
    }

    public int GetCircleHP() => nCircleHP;

    public void SubCircleHP(int n)
    {
        nCircleHP = Math.Max(0, nCircleHP - n);
        ShowCircleHPTaken(n);
    }

    /// <summary>The target's bar and the knife column at n of n.</summary>
    partial void ShowCircleHP(int n);

    /// <summary>The target's bar loses n.</summary>
    partial void ShowCircleHPTaken(int n);
}
