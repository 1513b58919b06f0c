namespace Tarvel;

/// <summary>
/// The counters of the game being played and their rules: which target, the hearts with the two extra slots, the
/// score with the best score, the stage, and the knives the target still needs. Hearts, score and stage live in the
/// save record, so a game left in the middle comes back as it was; the rest lives in memory only.
/// </summary>
public sealed class GameState
{
    private readonly Func<SaveData> record;

    public GameState(Func<SaveData> record) => this.record = record;

    private SaveData Record => record();

    /// <summary>The target of the game: a challenge boss id, a classic target id, or -1 before the first game.</summary>
    public int BossId = -1;

    public bool IsChallengeMode => Stages.IsChallengeId(BossId);

    public string ModeName => IsChallengeMode ? "challenge" : "classic";

    public bool IsBossStage => Stages.IsBossStage(Record.nStage);

    /// <summary>A classic stage against a log, not its block's boss: the stage that takes cracks and scorch marks.</summary>
    public bool IsOrdinaryClassicStage => BossId >= Stages.ClassicBossBase && Record.nStage % Stages.BlockSize != 0;

    // ---- hearts ----

    /// <summary>The extra heart slots of this game: one adds one heart, two adds two.</summary>
    public bool ExtraHeartOne, ExtraHeartTwo;

    private const int SlotOneHearts = 1, SlotTwoHearts = 2;

    /// <summary>The most hearts a game with this maximum can have: both extra slots on.</summary>
    public static int MostHearts(int gameMaximum) => gameMaximum + SlotOneHearts + SlotTwoHearts;

    /// <summary>The heart maximum shown: the game's maximum plus the extra slots.</summary>
    public int MaxHearts => Record.nMaxHeart + (ExtraHeartOne ? SlotOneHearts : 0) + (ExtraHeartTwo ? SlotTwoHearts : 0);

    public int Hearts
    {
        get => Record.nHeart;
        set => Record.nHeart = value;
    }

    /// <summary>Takes n hearts (negative adds, never above the shown maximum); true while hearts remain.</summary>
    public bool TakeHearts(int n)
    {
        int left = Record.nHeart - n;
        Record.nHeart = left <= 0 ? 0 : Math.Min(left, MaxHearts);
        return left > 0;
    }

    /// <summary>The extra slots go; hearts above the game's maximum go with them.</summary>
    public void ClearExtraHearts()
    {
        ExtraHeartOne = ExtraHeartTwo = false;
        if (Record.nHeart > Record.nMaxHeart) Record.nHeart = Record.nMaxHeart;
    }

    // ---- score and stage ----

    public int Score
    {
        get => Record.nScore;
        set
        {
            Record.nScore = value;
            if (Record.nScore > Record.nMaxScore) Record.nMaxScore = Record.nScore;
        }
    }

    public void AddScore(int n) => Score = Saturating.Add(Record.nScore, n);

    public int Stage
    {
        get => Record.nStage;
        set => Record.nStage = value;
    }

    // ---- the target's knives ----

    /// <summary>Knives still to land in this stage.</summary>
    public int TargetPoints { get; private set; }

    /// <summary>A stage always needs at least one knife, so a count below 1 is 1.</summary>
    public void SetTargetPoints(int n) => TargetPoints = Math.Max(1, n);

    public void TakeTargetPoints(int n) => TargetPoints = Math.Max(0, TargetPoints - n);
}
