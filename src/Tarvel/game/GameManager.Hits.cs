using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

// Throwing and what the knives report: the rules one stage needs to be played. The effects, the display and the
// stage's end hang on these once they are in the scene.
public sealed partial class GameManager
{
    // Kept delegates for the delayed calls: a method group makes a new delegate at every use.
    private Action? onVibrateShort;
    private Action? onVibrate;

    /// <summary>Knives nearer than this to a landing knife are its neighbours for the points.</summary>
    public const float NeighbourRadius = 0.55f;

    /// <summary>Turn and shift that put a laid-out knife's blade into the target.</summary>
    private const float PreKnifeShift = 0.25f;

    private const float SpawnFadeTime = 0.2f;
    private const float HitDepth = -1f;

    /// <summary>Apples an apple item pays, and a coin item.</summary>
    public const int AppleItemValue = 1, CoinItemValue = 5;

    private readonly List<Knife> neighbours = new();

    // ---- the player's knife ----

    /// <summary>A new knife of the current kind fades in at the spawn point and may be thrown at once.</summary>
    public void SpawnKnife()
    {
        TakeBackFallenKnife(Record.nCurKnifeID);
        var knife = clsKnifeLib.GetKnifeFromLib(Record.nCurKnifeID, transKnifeSpawn);
        if (knife == null) return;
        knife.InitMe();
        knife.Transform.Rotation = transKnifeSpawn.Rotation;
        knife.Transform.LocalScale = Vector3.One;
        knife.SceneObject.SetActive(true);
        var at = transKnifeSpawn.Position;
        knife.FadeIn(at - Vector3.UnitY, at, SpawnFadeTime);
        knifes.Add(knife);
        canThrowKnife = true;
        clsFXManager.OnSpawnKnife(knife);
    }

    public void CanThrowKnife()
    {
        SpawnKnife();
        canThrowKnife = true;
    }

    /// <summary>The player's tap: the waiting knife is launched.</summary>
    public void ThrowKnife()
    {
        if (!canThrowKnife) return;
        ShowKnifeThrown();
        clsCircleSpin.OnCircleAniReady();
        PlaySndVol(SoundClip.Swish, 0.3f);
        var knife = transKnifeSpawn.SceneObject.GetComponentInChildren<Knife>();
        if (knife == null) return;
        clsCurKnife = knife;
        knife.Transform.SetParent(null, true);
        knife.ThrowKnife(fThrowKnifeForce);
        canThrowKnife = false;
        GameEvents.Emit("throw");
        if (GetCircleHP() <= 1) clsFXManager.OnLastThrow(knife);
    }

    /// <summary>A knife the layout places: the look of knife 0, stuck with its blade in the target.</summary>
    public void SetPreKnifeOnCircle(Vector3 pos, Quaternion rot, Transform rp, Transform p)
    {
        var knife = clsKnifeLib.GetKnifeFromLib(0, rp);
        if (knife == null) return;
        knife.InitMe();
        knife.bladeCol.Enabled = false;
        knife.handleCol.Enabled = true;
        var t = knife.Transform;
        t.LocalPosition = pos;
        t.Rotation = rot;
        t.Rotate(Vector3.UnitZ, 180f);
        t.Translate(new Vector3(0f, PreKnifeShift, 0f));
        t.SetParent(p, true);
        knife.SceneObject.SetActive(true);
        knifes.Add(knife);
    }

    /// <summary>The active stuck knives nearer than the neighbour radius, in the holder's order (reused list).</summary>
    public List<Knife> CheckKnifeDistance(Vector3 kpos)
    {
        neighbours.Clear();
        var holder = transKnivesOnTarget;
        for (int i = 0; i < holder.ChildCount; i++)
        {
            var k = holder.GetChild(i).SceneObject.GetComponent<Knife>();
            if (k != null && k.IsActiveAndEnabled && Vector3.Distance(k.Transform.Position, kpos) < NeighbourRadius) neighbours.Add(k);
        }
        return neighbours;
    }

    // ---- what the knives report ----

    /// <summary>A knife reached the target; true when it was the stage's last.</summary>
    public bool KnifeOnCircle(Knife knife, Vector3 hitpos, Vector3 knifepos, Quaternion rot)
    {
        // The last heart may have gone on this knife's way (poison): then the game is lost instead.
        if (Record.nHeart <= 0)
        {
            GameEvents.Emit("hit", ("what", "circle"), ("points", 0));
            GameOver(false);
            return false;
        }
        var h = new Vector3(hitpos.X, hitpos.Y, HitDepth);
        Burst(parFragment, h, 3);
        aniCircle?.SetTrigger("OnShake");
        Invoke(onVibrateShort ??= OnVibrateShort, 0.3f);
        int n = CheckKnifeDistance(knife.Transform.Position).Count;
        int points = n == 2 ? 5 : n == 1 ? 2 : 1;
        AddScore(points, h);
        GameEvents.Emit("hit", ("what", "circle"), ("points", points));
        if (IsOrdinaryClassicStage) clsCircleSpin.AddCrack(h, rot, GetCircleHP() == 2);
        SubCircleHP(1);
        if (GetCircleHP() > 0)
        {
            clsSkillManager.RunSkill();
            clsFXManager.OnCircleHit(knife);
            SpawnKnife();
            return false;
        }
        if (IsChallengeMode) BgShake(true);
        PlayKnifeOnCircleSnd(true);
        clsFXManager.OnLastHit(knife);
        LastThrow();
        return true;
    }

    /// <summary>The stage's last knife landed: a challenge boss shakes the view, then the stage is won.</summary>
    public void LastThrow()
    {
        if (IsChallengeMode) clsShakeCamera?.DoShake(LastThrowShake);
        GameOver(true);
    }

    /// <summary>The strong shake of a challenge boss's last knife.</summary>
    private const float LastThrowShake = 0.35f;

    /// <summary>A knife hit a stuck knife: a heart is lost; while hearts remain the next knife comes.</summary>
    public void KnifeOnKnife(Knife knife, Vector3 pos)
    {
        Burst(parSplash, new Vector3(pos.X, -0.1f, HitDepth), 3);
        clsBkFlash?.PlayFlash(0.2f, false, 0);
        PlaySndVol(SoundClip.KnifeClang, 1f);
        Invoke(onVibrate ??= OnVibrate, 0.3f);
        clsFXManager.OnHinderHit(knife);
        GameEvents.Emit("hit", ("what", "knife"));
        if (!SubHeart(1))
        {
            GameOver(false);
            return;
        }
        // The bounced knife did not count: the column goes back to the target's bar.
        ShowKnivesBack();
        SpawnKnife();
    }

    public void KnifeOnApple(Vector3 pos)
    {
        GameEvents.Emit("hit", ("what", "apple"));
        PayItem(AppleItemValue, preCoin3D, pos);
        PlaySndVol(SoundClip.AppleSquish, 1f);
    }

    public void KnifeOnCoin_1(Vector3 pos)
    {
        GameEvents.Emit("hit", ("what", "coin"));
        PayItem(CoinItemValue, preCoin3D_1, pos);
        PlaySndVol(SoundClip.CoinDing, 1f);
    }

    public void KnifeOnPoison(Knife knife, Vector3 pos)
    {
        GameEvents.Emit("hit", ("what", "poison"));
        Burst(parPoison, new Vector3(pos.X, pos.Y, HitDepth), 38);
        PlaySnd(SoundClip.PoisonGulp);
        clsFXManager.OnHinderHit(knife);
        SubHeart(2);
    }

    public void KnifeOnTimeScale(Knife knife, Vector3 pos)
    {
        GameEvents.Emit("hit", ("what", "timescale"));
        Burst(parKnife8, new Vector3(pos.X, pos.Y, HitDepth), 1);
        clsFXManager.OnTimeScaleHit();
    }

    public void KnifeOnSnow(Knife knife, Vector3 pos)
    {
        GameEvents.Emit("hit", ("what", "snow"));
        Burst(parKnife8, new Vector3(pos.X, pos.Y, HitDepth), 1);
        clsCircleSpin.SetCircleSpinSpeedRate(3f);
        clsFXManager.OnSnowHit();
    }

    /// <summary>A grenade went off: on an ordinary classic stage it leaves a scorch mark.</summary>
    public void KnifeOnGrenade(Vector3 pos)
    {
        GameEvents.Emit("hit", ("what", "grenade"));
        if (IsOrdinaryClassicStage) clsCircleSpin.AddExplosion(pos, GetCircleHP() == 2);
    }

    /// <summary>A burst: the particle system moves to the point and emits.</summary>
    private static void Burst(ParticleSystem? ps, Vector3 at, int count)
    {
        if (ps == null) return;
        ps.Transform.Position = at;
        ps.Emit(count);
    }

    /// <summary>An apple or coin item pays at once; its coin then flies to the counter, which catches up on arrival.</summary>
    private void PayItem(int apples, Template? template, Vector3 pos)
    {
        AddTomatoOnlyData(apples, false);
        Burst(parKnife8, new Vector3(pos.X, pos.Y, HitDepth), 1);
        if (template == null) return;
        TakeCoin(template)?.InitMe(new Vector3(pos.X, pos.Y, HitDepth), transCoinTarget.Position);
    }

    // Landed coins wait here by template to fly again, so an item makes no garbage.
    private readonly Dictionary<Template, Stack<Coin3D>> idleCoins = new();

    private Stack<Coin3D> IdleCoins(Template template)
    {
        if (!idleCoins.TryGetValue(template, out var idle)) idleCoins[template] = idle = new Stack<Coin3D>();
        return idle;
    }

    private Coin3D? TakeCoin(Template template)
    {
        var idle = IdleCoins(template);
        if (idle.TryPop(out var coin))
        {
            coin.Transform.SetAsLastSibling();
            coin.SceneObject.SetActive(true);
            return coin;
        }
        return NewCoin(template, idle);
    }

    private Coin3D? NewCoin(Template template, Stack<Coin3D> idle)
    {
        var coin = Scene.Instantiate(template, transCoins).GetComponent<Coin3D>();
        if (coin != null) coin.Idle = idle;
        return coin;
    }

    /// <summary>Makes idle coins of a template up to a count: the most items paying with it that a stage has out.</summary>
    private void ReserveCoins(Template? template, int count)
    {
        if (template == null) return;
        var idle = IdleCoins(template);
        while (idle.Count < count && NewCoin(template, idle) is { } coin)
        {
            coin.SceneObject.SetActive(false);
            idle.Push(coin);
        }
    }
}
