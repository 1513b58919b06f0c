/*
 * Turns a heart count and maximum into hide or show animations while the maximum holds, and into a
 * resized row when it changes.
 */
using Tarvel.Engine;

namespace Tarvel;

/// <summary>The row of hearts; unbuilt (-1) until its first SetHeart.</summary>
public sealed class PlayerHeart : IconRow
{
    public Template? preHeart;

    public PlayerHeart()
    {
        // SetHeart raises m to at least 1, so -1 never matches and the first call rebuilds.
        nMax = -1;
        nCur = -1;
    }

    public IReadOnlyList<Animator> lstHeart => icons;

    protected override Template? IconTemplate => preHeart;

    public void SetHeart(int c, int m)
    {
        if (m < 1) m = 1;
        if (c < 0) c = 0;
        int count = Math.Min(c, m);
        if (m == nMax)
        {
            if (count < nCur) SubIcons(nCur - count);
            else if (count > nCur) AddIcons(count - nCur);
            return;
        }
        if (m > nMax || c >= m)
        {
            nMax = m;
            nCur = count;
            Rebuild(m);
            return;
        }
        // A shorter row with c below m: the remaining icons keep their state, unanimated.
        Truncate(m);
        nMax = m;
        nCur = count;
    }
}
