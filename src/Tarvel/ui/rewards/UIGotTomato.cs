using System.Collections;
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// Apples won from an advert: credited and saved at once, then shown bursting from the centre in a spiral and flying
/// one by one into the apple counter, which counts up as they land. A tap ends the show; nothing is lost by it. However
/// big the reward, only a bounded number of apples fly, each carrying its share.
/// </summary>
public sealed class UIGotTomato : Component
{
    /// <summary>A spot of the spiral: where an apple rests and how it is turned there.</summary>
    public readonly record struct PosInfo(Vector3 pos, Quaternion rot);

    private const float LaunchDelay = 0.2f;

    public Text txtCount = null!;
    public Transform transFirstPos = null!;
    public Template preTomatoFly = null!;
    public int nCircleCount = 12;
    public float fDetaY = 60f;
    public float fDetaTime = 0.1f;

    /// <summary>The most apples that fly for one reward.</summary>
    public int nMaxFly = 20;

    public Transform transTomatoCnt = null!;
    public int nCount;
    public int nCnt;
    public int nCurTomatoCnt;
    public readonly List<TomatoFly> lstTomatoFlyLib = new();
    public readonly List<TomatoFly> lstTomatoFly = new();
    public readonly List<PosInfo> lstPosInfo = new();
    public PosInfo? piInitPos;

    private static GameManager GM => GameManager.Inst!;

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>The apples that fly for this reward.</summary>
    public int FlyCount => Math.Min(nCount, nMaxFly);

    /// <summary>The apples the first k flying apples carry between them; the last one brings the sum up to the whole reward.</summary>
    public int Share(int k) => FlyCount == 0 ? 0 : (int)((long)nCount * k / FlyCount);

    public void ShowMe(int tc)
    {
        var gm = GM;
        nCurTomatoCnt = gm.Record.nApple;
        gm.AddTomatoOnlyData(tc, true);
        GameEvents.Emit("reward", ("what", "apples"), ("amount", tc));
        RecallAll();
        piInitPos ??= new PosInfo(transFirstPos.Position, transFirstPos.Rotation);
        lstPosInfo.Clear();
        SceneObject.SetActive(true);
        StopAllRoutines();
        CancelInvoke();
        nCount = tc;
        nCnt = 0;
        txtCount.Value = MiscNumber.ToText(tc);
        Invoke(StartLaunch, LaunchDelay);
        GameEvents.Emit("screen", ("tag", "GOT_TOMATO"));
    }

    private void StartLaunch()
    {
        ComputeSpots();
        StartRoutine(Launch());
    }

    /// <summary>Each spot one step further out and turned one step further round the centre than the one before.</summary>
    private void ComputeSpots()
    {
        var init = piInitPos!.Value;
        var centre = txtCount.Transform.Position;
        for (int i = 0; i < FlyCount; i++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -2f * MathF.PI / nCircleCount * i);
            var up = init.pos + new Vector3(0f, fDetaY * i, 0f);
            lstPosInfo.Add(new PosInfo(centre + Vector3.Transform(up - centre, turn), turn * init.rot));
        }
    }

    private IEnumerator Launch()
    {
        var centre = txtCount.Transform.Position;
        for (int i = 0; i < lstPosInfo.Count; i++)
        {
            var fly = TakeFly();
            fly.InitMe(centre, lstPosInfo[i].pos, lstPosInfo[i].rot, transTomatoCnt.Position, this);
            txtCount.Value = MiscNumber.ToText(nCount - Share(i + 1));
            yield return new WaitForSeconds(fDetaTime);
        }
    }

    private TomatoFly TakeFly()
    {
        TomatoFly fly;
        if (lstTomatoFlyLib.Count > 0)
        {
            fly = lstTomatoFlyLib[0];
            lstTomatoFlyLib.RemoveAt(0);
        }
        else fly = Scene.Instantiate(preTomatoFly, txtCount.Transform).GetComponent<TomatoFly>()!;
        lstTomatoFly.Add(fly);
        return fly;
    }

    public void TomatoMoveEnd(TomatoFly tf)
    {
        Recall(tf);
        nCnt++;
        GM.AddTomatoOnlyShow(Saturating.Add(nCurTomatoCnt, Share(nCnt)), false);
        if (nCnt >= FlyCount) OnClickMe();
    }

    /// <summary>A tap, or the last landing: the counter shows the saved apples and the overlay goes.</summary>
    public void OnClickMe()
    {
        StopAllRoutines();
        CancelInvoke();
        // Apples still in flight would otherwise land later and count the counter back down.
        RecallAll();
        GM.UpdateTomatoCnt(false);
        SceneObject.SetActive(false);
    }

    private void Recall(TomatoFly tf)
    {
        tf.HideMe();
        if (lstTomatoFly.Remove(tf)) lstTomatoFlyLib.Add(tf);
    }

    private void RecallAll()
    {
        for (int i = lstTomatoFly.Count - 1; i >= 0; i--) Recall(lstTomatoFly[i]);
    }
}
