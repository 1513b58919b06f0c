using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The target: a log, a classic boss or a challenge boss. For each stage it picks its look, lays out the numbered
/// rim positions, places the script's knives and items, hands the script on to turn, keeps the marks hits leave,
/// and bursts when the stage is won. Rim positions are numbered clockwise from 0.
/// </summary>
public sealed class CircleSpin : Component
{
    /// <summary>Item kind that sits in front of everything on the rim.</summary>
    public const int FrontKind = 0;

    /// <summary>Item kinds never chosen as the random extra item.</summary>
    private const int PoisonKind = 4;

    private const float FrontDepth = -2f;
    private const int BossBurstParticles = 38;

    // ---- set up in the scene ----
    public Animator? aniCircle;
    public Transform transApples = null!;
    public Transform transKnives = null!;
    public Transform transRandomPoints = null!;
    public Transform transFirstPos = null!;
    public int RandomPosNum = 20;
    public ParticleSystem? parCircle;
    public Transform transCrack = null!;
    public Template? preCrack;
    public List<SceneObject>? lstCrack;
    public Template? preExplosion;
    public List<SceneObject>? lstExplosion;
    public Color cDefaultKilledColor = Color.White;
    public Material? matNormal;
    public List<Sprite?> lstSptNormals = new();
    public List<Texture?> lstTextureNormals = new();
    public int nNormalTargetIdx = -1;
    public List<BossAvatar> lstBossAvatars = new();
    public List<ParticleSystem> Explode = new();

    // ---- state ----
    public List<Transform>? lstRandomPos;
    /// <summary>The rim positions still free in this stage.</summary>
    public List<int> lstPosUsed = new();
    public SpriteRenderer? sptCircle;
    public CircleRun? clsCircleRun;
    public bool isBoss;
    public Color keyColor = Color.White;
    public bool isAdminTest;
    public DiscCollider2D? colCircle;
    public bool isReady;
    public List<int> lstHinderIDCache = new();
    public int nCurStage;

    private static GameManager? Gm => GameManager.Inst;

    protected override void Awake() => DoInit();

    private void DoInit()
    {
        colCircle = SceneObject.GetComponent<DiscCollider2D>();
        sptCircle = SceneObject.GetComponent<SpriteRenderer>();
        clsCircleRun = SceneObject.GetComponent<CircleRun>();
        isReady = true;
    }

    // ---- stage set-up ----

    /// <summary>Sets the target up for a stage (index from 0) and starts its script.</summary>
    public void InitMe(int cbossid, Sprite? bossimg, IReadOnlyList<Color> keycs, int stage, ReadOnlySpan<char> s, float drate)
    {
        nCurStage = stage;
        if (stage == 0) ClearHinderCache();
        int p = nNormalTargetIdx;
        nNormalTargetIdx = -1;
        BeginSetUp(false);
        if (cbossid >= Stages.ClassicBossBase)
        {
            if (sptCircle != null) sptCircle.Enabled = true;
            if (stage % Stages.BlockSize == Stages.BlockSize - 1)
            {
                SetLook(bossimg, keycs[3], true);
            }
            else
            {
                int b = stage % Stages.BlockSize == 0 ? (stage == 0 ? 0 : TakeNextBlockLog()) : (p != -1 ? p : RandomLog());
                nNormalTargetIdx = b;
                SetLook(lstSptNormals[b], cDefaultKilledColor, false);
            }
        }
        else
        {
            isBoss = true;
            if (sptCircle != null) sptCircle.Enabled = false;
            var avatar = lstBossAvatars[cbossid];
            avatar.SetKeyColor(keycs);
            avatar.SceneObject.SetActive(true);
            keyColor = keycs[3];
        }
        ClearHinder();
        clsCircleRun?.RunLan(drate, s, setKnife ??= SetKnife, setHinder ??= SetHinder, hinderCreateEnd ??= HinderCreateEnd);
    }

    /// <summary>Runs a console script on the picture of a random classic boss; that boss's id, or -1 without tables.</summary>
    public int InitMeByTestLvScript(string s)
    {
        ClearHinderCache();
        BeginSetUp(true);
        if (sptCircle != null) sptCircle.Enabled = true;
        var tabs = Gm?.clsDBTabs;
        int id = -1;
        if (tabs != null)
        {
            id = tabs.GetClassicBossRandomID(false);
            SetLook(tabs.GetBossSprite(id), tabs.GetBossKeyColor(id), true);
        }
        ClearHinder();
        clsCircleRun?.RunLan(1f, s, setKnife ??= SetKnife, setHinder ??= SetHinder, hinderCreateEnd ??= HinderCreateEnd);
        return id;
    }

    /// <summary>What every set-up does first: no marks, every rim position free, the collider on, avatars away, the entrance.</summary>
    private void BeginSetUp(bool adminTest)
    {
        if (!isReady) DoInit();
        // What an item did to the last stage's turning (snow's slow rate) ends with it.
        clsCircleRun?.RotateStop();
        ClearCircleSpin();
        transCrack.SceneObject.SetActive(true);
        CreateRandomPos();
        isAdminTest = adminTest;
        if (colCircle != null) colCircle.Enabled = true;
        HideAvatars();
        aniCircle?.SetTrigger("OnEnter");
        Gm?.PlaySnd(SoundClip.TargetEnter);
    }

    private void SetLook(Sprite? sprite, Color key, bool boss)
    {
        if (sptCircle != null) sptCircle.Sprite = sprite;
        keyColor = key;
        isBoss = boss;
    }

    private int RandomLog() => Random.Range(0, lstSptNormals.Count);

    // The log of the next block's first stage, chosen ahead so that its picture loads in time; -1 until chosen.
    private int nextBlockLog = -1;

    /// <summary>Chooses the log the next block's first stage shows (forgetting any chosen before); its picture.</summary>
    public Sprite? ChooseNextBlockLog()
    {
        nextBlockLog = lstSptNormals.Count > 0 ? RandomLog() : -1;
        return nextBlockLog >= 0 ? lstSptNormals[nextBlockLog] : null;
    }

    /// <summary>A new game: no log is chosen for it yet.</summary>
    public void ForgetNextBlockLog() => nextBlockLog = -1;

    private int TakeNextBlockLog()
    {
        int b = nextBlockLog >= 0 ? nextBlockLog : RandomLog();
        nextBlockLog = -1;
        return b;
    }

    private void HideAvatars()
    {
        foreach (var a in lstBossAvatars) a.SceneObject.SetActive(false);
    }

    /// <summary>The rim markers are made once; every call frees every position.</summary>
    private void CreateRandomPos()
    {
        if (lstRandomPos == null)
        {
            lstRandomPos = new List<Transform> { transFirstPos };
            var centre = Transform.Position;
            for (int i = 1; i < RandomPosNum; i++)
            {
                var marker = new SceneObject("RandomPos", transRandomPoints).Transform;
                marker.Position = transFirstPos.Position;
                marker.Rotation = transFirstPos.Rotation;
                marker.RotateAround(centre, Vector3.UnitZ, -360f / RandomPosNum * i);
                lstRandomPos.Add(marker);
            }
        }
        lstPosUsed.Clear();
        for (int i = 0; i < lstRandomPos.Count; i++) lstPosUsed.Add(i);
    }

    // ---- placements ----

    /// <summary>n knives at random free positions (rand), or one knife at position n.</summary>
    public void SetKnife(int n, bool rand) => Place(n, rand, KnifeKind);

    /// <summary>n items of a kind at random free positions (rand), or one at position n.</summary>
    public void SetHinder(int hindid, int n, bool rand) => Place(n, rand, hindid);

    /// <summary>What <see cref="Place"/> puts for a knife rather than an item kind.</summary>
    private const int KnifeKind = -1;

    private void Place(int n, bool rand, int kind)
    {
        if (rand && lstPosUsed.Count > 0)
        {
            for (int i = 0; i < n && lstPosUsed.Count > 0; i++)
            {
                int j = Random.Range(0, lstPosUsed.Count);
                PlaceAt(lstPosUsed[j], kind);
                lstPosUsed.RemoveAt(j);
            }
            return;
        }
        int k = lstPosUsed.IndexOf(n);
        if (k < 0) return;
        PlaceAt(n, kind);
        lstPosUsed.RemoveAt(k);
    }

    private void PlaceAt(int pos, int kind)
    {
        if (kind == KnifeKind)
        {
            CreateKnifeAtPos(pos);
            return;
        }
        CreateHinderAtPos(pos, kind);
        TryAddHinderIDToCache(kind);
    }

    private void CreateKnifeAtPos(int idx)
    {
        var marker = lstRandomPos![idx];
        Gm?.SetPreKnifeOnCircle(marker.LocalPosition, marker.Rotation, transRandomPoints, transKnives);
    }

    private void CreateHinderAtPos(int posidx, int hinderid)
    {
        var item = Gm?.clsHinderLib.GetHinderFromLib(hinderid, transApples);
        if (item == null) return;
        var marker = lstRandomPos![posidx];
        var at = marker.Position;
        if (hinderid == FrontKind) at.Z = FrontDepth;
        item.Transform.Position = at;
        item.Transform.LocalScale = Vector3.One;
        item.Transform.Rotation = marker.Rotation;
        item.InitMe();
    }

    private void ClearHinderCache() => lstHinderIDCache.Clear();

    private void TryAddHinderIDToCache(int hid)
    {
        if (!MayBeTheExtra(hid) || lstHinderIDCache.Contains(hid)) return;
        lstHinderIDCache.Add(hid);
    }

    private static bool MayBeTheExtra(int kind) => kind != FrontKind && kind != PoisonKind;

    /// <summary>
    /// The most items of each kind (kinds 0 … kinds − 1) one stage has out: its script's, and the random extra item
    /// of a kind met earlier in the run.
    /// </summary>
    public int[] MostItemsByKind(DBTabs tabs, int kinds)
    {
        var most = tabs.MostItemsByKind(kinds, RandomPosNum);
        for (int k = 0; k < kinds; k++)
            if (most[k] > 0 && MayBeTheExtra(k)) most[k] = Math.Min(most[k] + 1, RandomPosNum);
        return most;
    }

    private void HinderCreateEnd() => AddRandomHinder();

    // The script's placement calls, kept: a method group makes a new delegate at every use.
    private Action<int, bool>? setKnife;
    private Action<int, int, bool>? setHinder;
    private Action? hinderCreateEnd;

    /// <summary>From the eleventh classic stage on, half the stages get one more item of a kind met earlier in the run.</summary>
    private void AddRandomHinder()
    {
        var gm = Gm;
        if (gm == null || gm.nBossID < 1000 || nCurStage < 10 || lstHinderIDCache.Count == 0) return;
        if (Random.Range(0, 2) != 1 || lstPosUsed.Count == 0) return;
        int j = Random.Range(0, lstPosUsed.Count);
        int kind = lstHinderIDCache[Random.Range(0, lstHinderIDCache.Count)];
        CreateHinderAtPos(lstPosUsed[j], kind);
        lstPosUsed.RemoveAt(j);
    }

    private void ClearHinder() => Gm?.clsHinderLib.Clear();

    // ---- during play ----

    public void OnCircleAniReady() => aniCircle?.SetTrigger("OnReady");

    public void RotateStop()
    {
        clsCircleRun?.RotateStop();
        Gm?.ClearFXDirect();
    }

    public void SetCircleSpinSpeedRate(float sp) => clsCircleRun?.SetSpeedRate(sp);

    public void ResetCircleSpinSpeedRate() => clsCircleRun?.ResetSpeedRate();

    public void AddCrack(Vector3 pos, Quaternion rot, bool last)
    {
        lstCrack ??= new List<SceneObject>();
        if (preCrack == null) return;
        var crack = Mark(idleCracks, preCrack);
        crack.GetComponent<Crack>()?.InitMe(pos, rot, last);
        lstCrack.Add(crack);
    }

    /// <summary>A scorch mark at a world point, turned at random; last is not used.</summary>
    public void AddExplosion(Vector3 pos, bool last)
    {
        lstExplosion ??= new List<SceneObject>();
        if (preExplosion == null) return;
        var mark = Mark(idleExplosions, preExplosion);
        mark.Transform.Position = pos;
        mark.Transform.Rotate(-Vector3.UnitZ, Random.Range(0f, 360f), Space.World);
        lstExplosion.Add(mark);
    }

    public void ClearCrack() => Clear(lstCrack ??= new List<SceneObject>(), idleCracks);

    public void ClearExplosion() => Clear(lstExplosion ??= new List<SceneObject>(), idleExplosions);

    // Marks taken off are kept switched off and put on again later, so a hit makes no garbage.
    private readonly Stack<SceneObject> idleCracks = new(), idleExplosions = new();

    /// <summary>Makes as many cracks and scorch marks as a stage puts on at most, so no hit makes one.</summary>
    public void ReserveMarks(int cracks, int scorches)
    {
        Reserve(lstCrack ??= new List<SceneObject>(), idleCracks, preCrack, cracks);
        Reserve(lstExplosion ??= new List<SceneObject>(), idleExplosions, preExplosion, scorches);
    }

    private void Reserve(List<SceneObject> on, Stack<SceneObject> idle, Template? template, int count)
    {
        if (template == null) return;
        on.EnsureCapacity(count);
        idle.EnsureCapacity(count);
        for (int made = on.Count + idle.Count; made < count; made++)
        {
            var mark = Scene.Instantiate(template, transCrack);
            mark.SetActive(false);
            idle.Push(mark);
        }
    }

    /// <summary>A mark on the target, drawn over the ones already there: a kept one, or a new copy.</summary>
    private SceneObject Mark(Stack<SceneObject> idle, Template template)
    {
        if (!idle.TryPop(out var mark)) return Scene.Instantiate(template, transCrack);
        mark.Transform.SetAsLastSibling();
        mark.SetActive(true);
        return mark;
    }

    private static void Clear(List<SceneObject> marks, Stack<SceneObject> idle)
    {
        foreach (var m in marks)
        {
            m.SetActive(false);
            idle.Push(m);
        }
        marks.Clear();
    }

    public void ClearCircleSpin()
    {
        ClearCrack();
        ClearExplosion();
    }

    // ---- the burst of a won stage ----

    public void PlayExplode()
    {
        ClearCircleSpin();
        if (colCircle != null) colCircle.Enabled = false;
        transCrack.SceneObject.SetActive(false);
        if (sptCircle != null) sptCircle.Enabled = false;
        if (isBoss)
        {
            if (parCircle != null)
            {
                parCircle.StartColor = keyColor;
                parCircle.Emit(BossBurstParticles);
            }
            HideAvatars();
        }
        else
        {
            (burst, burstAt) = (-1, 0);
            RunRoutine(exploding ??= new FrameSteps(TrunkExplode));
            Gm?.PlaySnd(SoundClip.LogBurst);
        }
        flyingItems.Clear();
        transApples.SceneObject.GetComponentsInChildren(flyingItems);
        Gm?.clsHinderLib.DoFly(flyingItems);
    }

    private readonly List<HinderBase> flyingItems = new();

    // The bursts run as a routine whose state is kept here, so a won stage makes no garbage.
    private FrameSteps? exploding;
    private int burst;
    private double burstAt;

    /// <summary>The log's debris, in the log's own wood, one burst after another, 0.01 s apart at least.</summary>
    private bool TrunkExplode()
    {
        if (burst < 0)
        {
            burst = 0;
            if (nNormalTargetIdx != -1) matNormal?.SetTexture("_MainTex", lstTextureNormals[nNormalTargetIdx]);
        }
        else if (Time.Time < burstAt - 1e-6) return true;
        if (burst >= Explode.Count) return false;
        Explode[burst++].Emit(1);
        burstAt = Time.Time + 0.01f;
        return true;
    }
}
