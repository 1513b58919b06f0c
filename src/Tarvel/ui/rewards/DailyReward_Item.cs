/*
 * Paints one calendar cell for the state it is handed and keeps today's cell pulsing. SetItemState
 * either starts the pulse or stops it and paints a still cell. The pulse is a ring of routines:
 * ItemGlow ends in GlowCD, which waits through DelayCall and then calls Glow again, until
 * StopAllRoutines breaks it.
 */
using System.Collections;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// One day of the calendar: today's cell glows (brightens 0.5 s, dims 0.5 s, rests 0.5 s); a claimed day shows a
/// tick and a day to come a clock.
/// </summary>
public sealed class DailyReward_Item : Component
{
    public const int Today = 0;
    public const int Claimed = 1;
    public const int ToCome = 2;

    private const float GlowTime = 0.5f;

    public int nIdx;
    public int nRewardCoins;
    public int nState;
    public Image imgState = null!;
    public Color cItemColor = Color.White;
    public Color cItemLightColor = Color.White;
    public Image imgLeftBk = null!;
    public Image imgRightBk = null!;

    public void SetItemState(int st, Sprite? tick, Sprite? clock)
    {
        nState = st;
        if (st == Today)
        {
            imgState.SceneObject.SetActive(false);
            Glow();
            return;
        }
        // A pulse left from an earlier state would keep repainting both halves, so it ends before
        // the resting colour is set.
        StopAllRoutines();
        imgLeftBk.Color = imgRightBk.Color = cItemColor;
        imgState.Sprite = st == Claimed ? tick : clock;
        imgState.SceneObject.SetActive(true);
    }

    public void Glow()
    {
        StopAllRoutines();
        StartRoutine(ItemGlow(GlowTime, GlowCD));
    }

    /// <summary>
    /// Leaves the halves at whatever colour the pulse had reached; the next SetItemState repaints
    /// them or restarts the pulse.
    /// </summary>
    public void AniStop() => StopAllRoutines();

    private IEnumerator ItemGlow(float t, Action cb)
    {
        for (float e = 0f; e < t; e += Time.DeltaTime)
        {
            // Blends from the current colour, not a fixed start, so the steps compound: at e / t =
            // 0.5 a frame covers half the distance still left.
            imgLeftBk.Color = Color.Lerp(imgLeftBk.Color, cItemLightColor, e / t);
            imgRightBk.Color = Color.Lerp(imgRightBk.Color, cItemLightColor, e / t);
            yield return null;
        }
        for (float e = 0f; e < t; e += Time.DeltaTime)
        {
            imgLeftBk.Color = imgRightBk.Color = Color.Lerp(cItemLightColor, cItemColor, e / t);
            yield return null;
        }
        cb();
    }

    private void GlowCD()
    {
        StopAllRoutines();
        StartRoutine(DelayCall(GlowTime, Glow));
    }

    private IEnumerator DelayCall(float t, Action cb)
    {
        for (float e = 0f; e < t; e += Time.DeltaTime) yield return null;
        cb();
    }
}
