using System.Globalization;
using System.Collections;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The target's bar: how many knives must still land, as a bar height and "c/t". It blinks white once less than
/// half is left, faster as it empties.
/// </summary>
public sealed class HPProgress : Component
{
    // Kept delegates for the delayed calls: a method group makes a new delegate at every use.
    private Action? doChgWhite;

    public const string HeatValue = "_HeatValue";
    private const float FlashTime = 0.1f;

    public RectTransform rectBar = null!;
    public RectTransform rectBarDelta = null!;
    public Text? txtNum;
    public float fChgTime = 0.3f;
    public Material matHp = null!;
    public float fBarLen;
    public int nCur;
    public int nTotal;

    /// <summary>Time into the running white flash; below 0 when none runs.</summary>
    private float flashElapsed = -1;

    public void SetVal(int c, int t, bool smooth)
    {
        if (fBarLen == 0) fBarLen = rectBar.Height;
        // A script may ask for no knives at all; the bar then reads as one of one.
        if (t < 1) t = 1;
        nCur = c;
        nTotal = t;
        if (txtNum != null) ShowCount(txtNum, GameManager.Inst!.Record.bRightHandOn ? (c, t) : (t, c));
        float height = fBarLen * c / t;
        if (!smooth)
        {
            rectBar.Height = height;
            rectBarDelta.Height = height;
        }
        else if (SceneObject.ActiveInHierarchy)
        {
            StartRoutine(ChangeHeight(rectBar, height, fChgTime));
            StartRoutine(ChangeHeight(rectBarDelta, height, 2 * fChgTime));
            Flash();
        }
        CancelInvoke(doChgWhite ??= DoChgWhite);
        float ratio = fBarLen > 0 ? height / fBarLen : 0;
        if (ratio < 0.1f) StartBlinking(FlashTime);
        else if (ratio < 0.5f) StartBlinking(2 * ratio);
        else matHp.SetFloat(HeatValue, 0);
    }

    /// <summary>"a/b" on the label, without a string.</summary>
    private static void ShowCount(Text label, (int A, int B) n)
    {
        Span<char> text = stackalloc char[24];
        n.A.TryFormat(text, out int a, provider: CultureInfo.InvariantCulture);
        text[a] = '/';
        n.B.TryFormat(text[(a + 1)..], out int b, provider: CultureInfo.InvariantCulture);
        label.SetChars(text[..(a + 1 + b)]);
    }

    public bool SubVal(int n, bool smooth)
    {
        nCur -= n;
        if (nCur > 0)
        {
            SetVal(nCur, nTotal, smooth);
            return true;
        }
        nCur = 0;
        SetVal(0, nTotal, smooth);
        return false;
    }

    public int GetHP() => nCur;

    private void StartBlinking(float interval)
    {
        DoChgWhite();
        InvokeRepeating(doChgWhite ??= DoChgWhite, interval, interval);
    }

    private void DoChgWhite()
    {
        if (SceneObject.ActiveInHierarchy) Flash();
    }

    private IEnumerator ChangeHeight(RectTransform bar, float target, float duration)
    {
        float from = bar.Height, elapsed = 0;
        while (elapsed < duration)
        {
            bar.Height = from + (target - from) * (elapsed / duration);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        bar.Height = target;
    }

    /// <summary>A white flash: "_HeatValue" from 1 down to 0 over 0.1 s. Stepped in Update, so blinking allocates nothing.</summary>
    private void Flash()
    {
        flashElapsed = 0;
        matHp.SetFloat(HeatValue, 1);
    }

    protected override void Update()
    {
        if (flashElapsed < 0) return;
        flashElapsed += Time.DeltaTime;
        if (flashElapsed < FlashTime) matHp.SetFloat(HeatValue, 1 - flashElapsed / FlashTime);
        else
        {
            flashElapsed = -1;
            matHp.SetFloat(HeatValue, 0);
        }
    }

    protected override void OnDisable()
    {
        CancelInvoke(doChgWhite ??= DoChgWhite);
        flashElapsed = -1;
        matHp.SetFloat(HeatValue, 0);
    }
}
