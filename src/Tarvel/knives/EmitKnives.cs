using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>The volley before a boss stage: knives fly out at the screen and crack it.</summary>
public sealed class EmitKnives : Component
{
    // Kept delegates for the delayed calls: a method group makes a new delegate at every use.
    private Action? fxEnd;
    private FrameSteps? cracksFading;

    public Template? preKnife;
    public int nKnifeNum = 6;
    public Transform? comSource;
    public float fSRadius = 1f;
    public Transform? comTarget;
    public float fTRadius = 3f;
    public float fForce = 1f;
    public float fLifeTime = 2f;
    public Template? preCrack;
    public List<Sprite?> lstCrackLooks = new();
    public Transform? comCracks;
    public int nPlaySndID = SoundClip.KnifeVolley;
    public Animator? comAni;
    public Action? actCB;

    public void Emit(Action? cb)
    {
        actCB = cb;
        comAni ??= SceneObject.GetComponent<Animator>();
        comAni?.SetTrigger("OnAniIn");
        GameManager.Inst?.PlaySndVol(nPlaySndID, 1f);
        var source = comSource ?? Transform;
        var target = comTarget ?? Transform;
        if (preKnife != null)
        {
            for (int i = 0; i < nKnifeNum; i++)
                TakeFly(source)?.InitMe(source.Position, fSRadius, target.Position, fTRadius, fForce, fLifeTime, this);
        }
        Invoke(fxEnd ??= FxEnd, fLifeTime);
    }

    /// <summary>A volley under way ends now, without going on into what it leads to.</summary>
    public void Stop()
    {
        if (!IsInvoking(fxEnd ??= FxEnd)) return;
        CancelInvoke(fxEnd ??= FxEnd);
        actCB = null;
        comAni?.SetTrigger("OnAniOut");
        LetGoOfCracksOnceFaded();
    }

    private void FxEnd()
    {
        comAni?.SetTrigger("OnAniOut");
        LetGoOfCracksOnceFaded();
        actCB?.Invoke();
    }

    // The cracks' pictures are drawn again only at the next boss's volley, which asks for them ahead.
    private void LetGoOfCracksOnceFaded() => RunRoutine(cracksFading ??= new FrameSteps(CracksFading));

    private bool CracksFading()
    {
        if (comCracks != null && idleCracks.Count < comCracks.ChildCount) return true;
        var gfx = Scene.Backend.Renderer;
        foreach (var look in lstCrackLooks)
            if (look != null) gfx.LetGo(look.Texture);
        return false;
    }

    /// <summary>A crack in the glass at a world point, in one of the looks; it fades out by itself.</summary>
    public void CreatCrack(Vector3 pos)
    {
        if (preCrack == null) return;
        var crack = TakeCrack();
        if (crack == null) return;
        if (lstCrackLooks.Count > 0 && crack.comSR != null) crack.comSR.Sprite = lstCrackLooks[Random.Range(0, lstCrackLooks.Count)];
        crack.Transform.Position = pos;
        crack.InitMe();
    }

    // Knives and cracks that are done wait here, switched off, for the next volley: a volley makes no garbage.
    private readonly Stack<KnifeFly> idleFlies = new();
    private readonly Stack<SRFadeOut> idleCracks = new();

    /// <summary>Makes the knives of a volley and a crack for each, switched off, so no volley makes any.</summary>
    public void Reserve()
    {
        var source = comSource ?? Transform;
        for (int i = idleFlies.Count; preKnife != null && i < nKnifeNum && MakeFly(source) is { } fly; i++)
        {
            fly.SceneObject.SetActive(false);
            idleFlies.Push(fly);
        }
        for (int i = idleCracks.Count; preCrack != null && i < nKnifeNum && MakeCrack() is { } crack; i++)
        {
            crack.SceneObject.SetActive(false);
            idleCracks.Push(crack);
        }
    }

    private KnifeFly? TakeFly(Transform source)
    {
        if (idleFlies.TryPop(out var fly))
        {
            fly.Transform.SetParent(source, false);
            fly.Transform.SetAsLastSibling();
            fly.SceneObject.SetActive(true);
            return fly;
        }
        return MakeFly(source);
    }

    private KnifeFly? MakeFly(Transform source)
    {
        var fly = Scene.Instantiate(preKnife!, source).GetComponent<KnifeFly>();
        if (fly != null) fly.Idle = idleFlies;
        return fly;
    }

    private SRFadeOut? TakeCrack()
    {
        if (idleCracks.TryPop(out var crack))
        {
            crack.Transform.SetAsLastSibling();
            crack.SceneObject.SetActive(true);
            return crack;
        }
        return MakeCrack();
    }

    private SRFadeOut? MakeCrack()
    {
        var crack = Scene.Instantiate(preCrack!, comCracks).GetComponent<SRFadeOut>();
        if (crack != null) crack.Idle = idleCracks;
        return crack;
    }
}
