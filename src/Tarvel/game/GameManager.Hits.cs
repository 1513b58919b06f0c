using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

// Throwing and what the knives report: the rules one stage needs to be played. The effects, the display and the
// stage's end hang on these once they are in the scene.
public sealed partial class GameManager
{
    /// <summary>Knives nearer than this to a landing knife are its neighbours for the points.</summary>
    public const float NeighbourRadius = 0.55f;

    /// <summary>Turn and shift that put a laid-out knife's blade into the target.</summary>
    private const float PreKnifeShift = 0.25f;

    private const float SpawnFadeTime = 0.2f;
    private const float HitDepth = -1f;

    private readonly List<Knife> neighbours = new();

    // ---- the player's knife ----

    /// <summary>A new knife of the current kind fades in at the spawn point and may be thrown at once.</summary>
    public void SpawnKnife()
    {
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
        clsCircleSpin.OnCircleAniReady();
        PlaySndVol(7, 0.3f);
        var knife = transKnifeSpawn.SceneObject.GetComponentInChildren<Knife>();
        if (knife == null) return;
        clsCurKnife = knife;
        knife.Transform.SetParent(null, true);
        knife.ThrowKnife(fThrowKnifeForce);
        canThrowKnife = false;
        ShowKnifeThrown();
        GameEvents.Emit("throw");
    }

    /// <summary>The knife column loses the thrown knife.</summary>
    partial void ShowKnifeThrown();

    /// <summary>The knife column goes back to the target's bar.</summary>
    partial void ShowKnivesBack();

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
        var h = new Vector3(hitpos.X, hitpos.Y, HitDepth);
        int n = CheckKnifeDistance(knife.Transform.Position).Count;
        int points = n == 2 ? 5 : n == 1 ? 2 : 1;
        AddScore(points, h);
        if (nBossID >= 10000 && Record.nStage % 5 != 0) clsCircleSpin.AddCrack(h, rot, GetCircleHP() == 2);
        SubCircleHP(1);
        GameEvents.Emit("hit", ("what", "circle"), ("points", points));
        if (GetCircleHP() > 0)
        {
            clsSkillManager.RunSkill();
            SpawnKnife();
            return false;
        }
        return true;
    }

    /// <summary>A knife hit a stuck knife: a heart is lost; while hearts remain the next knife comes.</summary>
    public void KnifeOnKnife(Knife knife, Vector3 pos)
    {
        PlaySnd(4);
        GameEvents.Emit("hit", ("what", "knife"));
        if (!SubHeart(1)) return;
        // The bounced knife did not count: the column goes back to the target's bar.
        ShowKnivesBack();
        SpawnKnife();
    }

    public void KnifeOnApple(Vector3 pos) => GameEvents.Emit("hit", ("what", "apple"));

    public void KnifeOnCoin_1(Vector3 pos) => GameEvents.Emit("hit", ("what", "coin"));

    public void KnifeOnPoison(Knife knife, Vector3 pos)
    {
        GameEvents.Emit("hit", ("what", "poison"));
        SubHeart(2);
    }

    public void KnifeOnTimeScale(Knife knife, Vector3 pos) => GameEvents.Emit("hit", ("what", "timescale"));

    public void KnifeOnSnow(Knife knife, Vector3 pos)
    {
        GameEvents.Emit("hit", ("what", "snow"));
        clsCircleSpin.SetCircleSpinSpeedRate(3f);
    }

    /// <summary>A grenade went off: on an ordinary classic stage it leaves a scorch mark.</summary>
    public void KnifeOnGrenade(Vector3 pos)
    {
        GameEvents.Emit("hit", ("what", "grenade"));
        if (nBossID >= 10000 && Record.nStage % 5 != 0) clsCircleSpin.AddExplosion(pos, GetCircleHP() == 2);
    }
}
