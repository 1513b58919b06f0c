namespace Tarvel;

/// <summary>The challenge list, rebuilt each time it comes in.</summary>
public sealed class UIChallengesSel : AniUI
{
    public ScrollChallenges clsScrollChallenges = null!;

    public UIChallengesSel() => eAniUITag = AniUITag.CHALLENGES_SEL;

    public override void OnAniIn(Action? cb)
    {
        clsScrollChallenges.LoadData();
        base.OnAniIn(cb);
    }
}
