using System.Collections;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// A counter that counts up or down to a new value over about 1 / fAnimationTime seconds, whatever the size of the
/// change, ticking sound 24 about once per unit when it counts up with sound.
/// </summary>
public sealed class SlidingNumber : Component
{
    public Text? txtNubmer;
    public float fAnimationTime = 1.5f;
    public double fDesiredNumber;
    public double fInitialNumber;
    public double fCurrentNumber;

    /// <summary>The sound of one counted unit.</summary>
    public const int TickSound = SoundClip.CountTick;

    private Routine? counting;
    private long written = long.MinValue;

    public void InitMe(double v)
    {
        StopCounting();
        fCurrentNumber = fDesiredNumber = fInitialNumber = v;
        WriteText();
    }

    /// <summary>Counts to v; true while the shown value has not reached it after the first step.</summary>
    public bool SetNumber(double v, bool snd)
    {
        fInitialNumber = fCurrentNumber;
        fDesiredNumber = v;
        RestartCounting(snd);
        return fCurrentNumber != fDesiredNumber;
    }

    public void AddToNumber(double v, bool snd)
    {
        fInitialNumber = fCurrentNumber;
        fDesiredNumber += v;
        RestartCounting(snd);
    }

    private void RestartCounting(bool snd)
    {
        StopCounting();
        if (SceneObject.ActiveInHierarchy)
        {
            counting = StartRoutine(Count(snd));
            return;
        }
        // A counter that is not shown cannot count; it shows the new value when it comes back.
        fCurrentNumber = fDesiredNumber;
        WriteText();
    }

    private void StopCounting()
    {
        StopRoutine(counting);
        counting = null;
    }

    private IEnumerator Count(bool snd)
    {
        double lastSounded = fCurrentNumber;
        while (fCurrentNumber != fDesiredNumber)
        {
            double step = fAnimationTime * Time.DeltaTime;
            if (fDesiredNumber > fInitialNumber)
            {
                fCurrentNumber = Math.Min(fDesiredNumber, fCurrentNumber + (fDesiredNumber - fInitialNumber) * step);
                if (fCurrentNumber - lastSounded > 1)
                {
                    lastSounded = fCurrentNumber;
                    if (snd) GameManager.Inst!.PlaySnd(TickSound);
                }
            }
            else fCurrentNumber = Math.Max(fDesiredNumber, fCurrentNumber - (fInitialNumber - fDesiredNumber) * step);
            WriteText();
            yield return null;
        }
    }

    private void WriteText()
    {
        txtNubmer ??= SceneObject.GetComponent<Text>();
        if (txtNubmer == null) return;
        // Written only when the whole number changes, and without a string.
        long shown = (long)Math.Round(fCurrentNumber, MidpointRounding.AwayFromZero);
        if (shown == written) return;
        written = shown;
        txtNubmer.SetNumber(shown);
    }
}
