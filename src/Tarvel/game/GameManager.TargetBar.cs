namespace Tarvel;

// The target's bar (knives still needed to win the stage) until the in-game display holds it.
public sealed partial class GameManager
{
    /// <summary>Knives still to land in this stage.</summary>
    public int nCircleHP { get; private set; }

    /// <summary>The layout script's knife count. A stage always needs at least one knife, so a count below 1 is 1.</summary>
    public void SetCircleHP(int n) => nCircleHP = Math.Max(1, n);

    public int GetCircleHP() => nCircleHP;

    public void SubCircleHP(int n) => nCircleHP = Math.Max(0, nCircleHP - n);
}
