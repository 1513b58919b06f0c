using Tarvel.Engine;

namespace Tarvel;

/// <summary>The column of knives still in hand; icon 0 sits last in the column's order.</summary>
public sealed class PlayerKnives : IconRow
{
    public Template? preKnife;

    public PlayerKnives()
    {
        nMax = 4;
        nCur = 4;
    }

    public IReadOnlyList<Animator> lstKnives => icons;

    protected override Template? IconTemplate => preKnife;

    public void SetVal(int c, int m, bool smooth)
    {
        if (c < 0) c = 0;
        if (smooth)
        {
            if (c < nCur) SubIcons(nCur - c);
            else if (c > nCur) AddIcons(c - nCur);
            return;
        }
        nMax = Math.Max(1, m);
        nCur = c;
        Rebuild(nMax);
        for (int i = 0; i < icons.Count; i++) icons[i].Transform.SetSiblingIndex(nMax - 1 - i);
    }

    /// <summary>Takes n knives, animated; false when there were fewer than n.</summary>
    public bool SubVal(int n)
    {
        bool enough = nCur - n >= 0;
        SetVal(nCur - n, nMax, true);
        return enough;
    }

    public void SetCurVal(int c) => SetVal(c, nMax, true);

    public int GetHP() => nCur;
}
