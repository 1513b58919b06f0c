using Tarvel.Engine;

namespace Tarvel;

/// <summary>The sea: each strand of grass starts a sway of its own, drawn at random, when the sea shows and on every shake.</summary>
public sealed class BgSea : BgBase
{
    // Kept delegates for the delayed calls: a method group makes a new delegate at every use.
    private Action? runAni;

    public List<Animator> lstAnis = new();

    /// <summary>The sway triggers "RunAni0" to "RunAni6".</summary>
    public static readonly string[] RunAniTriggers = [.. Enumerable.Range(0, 7).Select(i => "RunAni" + i)];

    // The grass animators wake after this object, so their first sway is set on the next frame.
    protected override void OnEnable() => Invoke(runAni ??= RunAni, 0f);

    protected override void OnDisable() => CancelInvoke(runAni ??= RunAni);

    public override void OnShakeSmall() => RunAni();

    public override void OnShakeBig() => RunAni();

    private void RunAni()
    {
        foreach (var ani in lstAnis) ani.SetTrigger(RunAniTriggers[Random.Range(0, RunAniTriggers.Length)]);
    }
}
