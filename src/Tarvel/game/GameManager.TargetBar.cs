namespace Tarvel;

// The target's bar: knives still needed to win the stage, counted here and shown by the in-game display.
public sealed partial class GameManager
{
    /// <summary>Knives still to land in this stage.</summary>
    public int nCircleHP => State.TargetPoints;

    /// <summary>The layout script's knife count. A stage always needs at least one knife, so a count below 1 is 1.</summary>
    public void SetCircleHP(int n)
    {
        State.SetTargetPoints(n);
        ShowCircleHP(nCircleHP);
    }

    public int GetCircleHP() => nCircleHP;

    public void SubCircleHP(int n)
    {
        State.TakeTargetPoints(n);
        ShowCircleHPTaken(n);
    }
}
