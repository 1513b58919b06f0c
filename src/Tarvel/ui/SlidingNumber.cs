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

    private long written = long.MinValue;

    // The count runs as a routine whose state is kept here, so counting makes no garbage.
    private FrameSteps? counting;
    private bool countSound;
    private double lastSounded;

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
            (countSound, lastSounded) = (snd, fCurrentNumber);
            RunRoutine(counting ??= new FrameSteps(Count));
            return;
        }
        // A counter that is not shown cannot count; it shows the new value when it comes back.
        fCurrentNumber = fDesiredNumber;
        WriteText();
    }

    // The count is this counter's only routine.
    private void StopCounting() => StopAllRoutines();

    /// <summary>One frame of counting; false once the shown value is the desired one.</summary>
    private bool Count()
    {
        if (fCurrentNumber == fDesiredNumber) return false;
        double step = fAnimationTime * Time.DeltaTime;
        if (fDesiredNumber > fInitialNumber)
        {
            fCurrentNumber = Math.Min(fDesiredNumber, fCurrentNumber + (fDesiredNumber - fInitialNumber) * step);
            if (fCurrentNumber - lastSounded > 1)
            {
                lastSounded = fCurrentNumber;
                if (countSound) GameManager.Inst!.PlaySnd(TickSound);
            }
        }
        else fCurrentNumber = Math.Max(fDesiredNumber, fCurrentNumber - (fInitialNumber - fDesiredNumber) * step);
        WriteText();
        return true;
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
