namespace Tarvel;

/// <summary>
/// How stages and targets are counted in both modes: stages come in blocks of five whose fifth is a boss, and a
/// target id from 10000 on is a classic target while the ids below are the challenge bosses.
/// </summary>
public static class Stages
{
    /// <summary>Stages in one block; the last stage of a block is its boss.</summary>
    public const int BlockSize = 5;

    /// <summary>The first classic target id; challenge bosses are numbered 0–9999.</summary>
    public const int ClassicBossBase = 10000;

    /// <summary>A positive stage number at the end of a block.</summary>
    public static bool IsBossStage(int stage) => stage > 0 && stage % BlockSize == 0;

    /// <summary>Step 1–5 of a stage within its block.</summary>
    public static int StepInBlock(int stage) => ((stage - 1) % BlockSize + BlockSize) % BlockSize + 1;

    /// <summary>The first stage of the block a stage belongs to.</summary>
    public static int FirstOfBlock(int stage) => (stage - 1) / BlockSize * BlockSize + 1;

    /// <summary>Challenge ids are 0–9999; -1 (no game yet) and the classic targets are not.</summary>
    public static bool IsChallengeId(int bossId) => (uint)bossId < ClassicBossBase;
}
