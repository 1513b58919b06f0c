using System.Globalization;
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>The continue offer's visible countdown: the seconds left as a number that beats each second, and a draining bar.</summary>
public sealed class ContinueCountdown : Component
{
    public UIGame clsUIGame = null!;
    public Text txtSeconds = null!;
    public Image imgBar = null!;

    private string[] digits = [];
    private int shown = -1;

    protected override void Awake()
    {
        int n = (int)MathF.Ceiling(UIGame.ContinueSeconds);
        digits = new string[n + 1];
        for (int i = 0; i <= n; i++) digits[i] = i.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnable() => shown = -1;

    protected override void Update()
    {
        float left = clsUIGame.ContinueSecondsLeft;
        int s = Math.Clamp((int)MathF.Ceiling(left), 0, digits.Length - 1);
        if (s != shown)
        {
            shown = s;
            txtSeconds.Value = digits[s];
        }
        imgBar.FillAmount = left / UIGame.ContinueSeconds;
        // Each new second lands big and settles.
        float settle = 1f - (s - left);
        float k = 1f + 0.35f * settle * settle * settle * settle;
        txtSeconds.Transform.LocalScale = new Vector3(k, k, 1);
    }
}
