using System.Globalization;
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The target's script interpreter. A script is statements separated by ";", fields by ",": placements (knives,
/// items, the knives needed) act while it is parsed; motion statements then turn the target one after another.
/// Positive speeds turn clockwise on screen.
/// </summary>
public sealed class CircleRun : Component
{
    public List<LanNode> lstLanNodes = new();
    public float fCurSpeed;
    public float fFadeTime = 0.8f;
    public float fSpeedRate = 1f;
    public readonly Dictionary<LanCommand, Action<LanNode, Action<int>>> DoFunc = new();
    public Action<int, bool>? aSetKnife;
    public Action<int, int, bool>? aSetHinder;
    public Quaternion quaternionStart = Quaternion.Identity;
    // The running script's characters, kept for its log lines: a composed script comes in a buffer used again. Room for
    // the longest composed one (about 330 characters).
    private char[] curLanChars = new char[512];
    private int curLanLength;

    /// <summary>The running script (a string made as it is read).</summary>
    public string curLan => new(curLanChars, 0, curLanLength);
    public float fDRate = 1f;

    /// <summary>The most knives a stage can ask for: the target's bar counts them in two digits.</summary>
    public const int MaxKnives = 99;

    /// <summary>
    /// The fastest turn (°/s) a script may ask for: even the longest frame then turns the target by less than half a
    /// turn, which the physics sweeps as the arc it is.
    /// </summary>
    public const float MaxSpeed = 0.8f * 180f / GameTime.MaxFrame;

    private Action<int>? nextNodeCb;

    // The next statement to run while a chain of immediate statements (Returns) is being followed.
    private int? pendingNode;
    private bool followingChain;

    // Returns followed since the last timed statement began; more of them than statements means a Return loop.
    private int returnHops;

    protected override void Awake()
    {
        quaternionStart = Transform.Rotation;
        RegFunc();
    }

    // ---- public operations ----

    /// <summary>Parses and places at once, then starts the motion from the start orientation. Replaces any running script.</summary>
    public void RunLan(float drate, ReadOnlySpan<char> lan, Action<int, bool>? setKnife, Action<int, int, bool>? setHinder, Action? endHinder)
    {
        Transform.Rotation = quaternionStart;
        aSetKnife = setKnife;
        aSetHinder = setHinder;
        if (DoFunc.Count == 0) RegFunc();
        StopAllRoutines();
        lstLanNodes.Clear();
        nodesUsed = 0;
        if (curLanChars.Length < lan.Length) curLanChars = new char[Math.Max(lan.Length, 2 * curLanChars.Length)];
        lan.CopyTo(curLanChars);
        curLanLength = lan.Length;
        fDRate = drate;
        var rest = lan;
        for (int i = 0; ; i++)
        {
            int end = rest.IndexOf(';');
            var node = CreateLanNode(i, drate, end < 0 ? rest : rest[..end]);
            if (node != null) lstLanNodes.Add(node);
            if (end < 0) break;
            rest = rest[(end + 1)..];
        }
        endHinder?.Invoke();
        StartChain();
    }

    /// <summary>Restarts the motion at the first statement, keeping the orientation and the placements.</summary>
    public void ReRunLan()
    {
        StopAllRoutines();
        StartChain();
    }

    public void SetSpeedRate(float sr)
    {
        fSpeedRate = sr;
        if (HolderShown) ReRunLan();
    }

    public void ResetSpeedRate() => SetSpeedRate(1f);

    /// <summary>Stands still where it is; the rate goes back to 1.</summary>
    public void RotateStop()
    {
        fSpeedRate = 1f;
        StopAllRoutines();
    }

    private bool HolderShown => Transform.Parent?.Parent?.SceneObject.ActiveInHierarchy == true;

    // ---- parsing ----

    private void RegFunc()
    {
        DoFunc[LanCommand.UnKnow] = DoUnKnow;
        DoFunc[LanCommand.ClockWise] = DoClockWise;
        DoFunc[LanCommand.ClockWiseConst] = DoClockWise;
        DoFunc[LanCommand.AntiClockWise] = DoAntiClockWise;
        DoFunc[LanCommand.AntiClockWiseConst] = DoAntiClockWise;
        DoFunc[LanCommand.Stop] = DoStop;
        DoFunc[LanCommand.StopConst] = DoStop;
        DoFunc[LanCommand.ForeConst] = DoFore;
        DoFunc[LanCommand.Swing] = DoSwing;
        DoFunc[LanCommand.Return] = DoReturn;
    }

    /// <summary>
    /// One statement: a motion statement comes back as a node, a placement acts at once. A statement whose token and
    /// field count match nothing, or whose numbers do not parse, is skipped (it keeps its number).
    /// </summary>
    private LanNode? CreateLanNode(int idx, float drate, ReadOnlySpan<char> statement)
    {
        // Read in place, field by field, so a stage's set-up makes no garbage; more fields than any statement has
        // match nothing.
        Span<Range> fields = stackalloc Range[6];
        int n = statement.Split(fields, ',');
        var cmd = statement[fields[0]];
        try
        {
            switch (n)
            {
                case 4 when cmd is "+": return Node(idx, LanCommand.ClockWise, Float(statement[fields[1]]), Float(statement[fields[2]]), Speed(idx, statement, statement[fields[3]], drate));
                case 4 when cmd is "-": return Node(idx, LanCommand.AntiClockWise, Float(statement[fields[1]]), Float(statement[fields[2]]), Speed(idx, statement, statement[fields[3]], drate));
                case 3 when cmd is "+c": return Node(idx, LanCommand.ClockWiseConst, Float(statement[fields[1]]), 0f, Speed(idx, statement, statement[fields[2]], drate));
                case 3 when cmd is "-c": return Node(idx, LanCommand.AntiClockWiseConst, Float(statement[fields[1]]), 0f, Speed(idx, statement, statement[fields[2]], drate));
                case 3 when cmd is "*": return Node(idx, LanCommand.Stop, Float(statement[fields[1]]), Float(statement[fields[2]]), 0f);
                case 2 when cmd is "*c": return Node(idx, LanCommand.StopConst, Float(statement[fields[1]]), 0f, 0f);
                case 2 when cmd is "Fc": return Node(idx, LanCommand.ForeConst, Float(statement[fields[1]]), 0f, 0f);
                case 3 when cmd is "s": return Node(idx, LanCommand.Swing, Float(statement[fields[1]]), 0f, Speed(idx, statement, statement[fields[2]], 1f));
                case 2 when cmd is "r":
                    int jump = Int(statement[fields[1]]);
                    var node = Node(idx, LanCommand.Return, 0f, 0f, 0f);
                    node.nJump = jump;
                    return node;
                case 2 when cmd is "kc": aSetKnife?.Invoke(Int(statement[fields[1]]), true); break;
                case 2 when cmd is "Kc": aSetKnife?.Invoke(Int(statement[fields[1]]), false); break;
                case 3 when cmd is "k": aSetKnife?.Invoke(Draw(statement[fields[1]], statement[fields[2]]), true); break;
                case 3 when cmd is "K": aSetKnife?.Invoke(Draw(statement[fields[1]], statement[fields[2]]), false); break;
                case 3 when cmd is "hc": aSetHinder?.Invoke(Int(statement[fields[1]]), Int(statement[fields[2]]), true); break;
                case 3 when cmd is "Hc": aSetHinder?.Invoke(Int(statement[fields[1]]), Int(statement[fields[2]]), false); break;
                case 4 when cmd is "h": aSetHinder?.Invoke(Int(statement[fields[1]]), Draw(statement[fields[2]], statement[fields[3]]), true); break;
                case 4 when cmd is "H": aSetHinder?.Invoke(Int(statement[fields[1]]), Draw(statement[fields[2]], statement[fields[3]]), false); break;
                case 2 when cmd is "cc": GameManager.Inst?.SetCircleHP(Knives(idx, statement, Int(statement[fields[1]]))); break;
                case 3 when cmd is "c": GameManager.Inst?.SetCircleHP(Knives(idx, statement, Draw(statement[fields[1]], statement[fields[2]]))); break;
            }
        }
        catch (BadNumber e)
        {
            Log.Info($"script statement {idx} '{statement}' skipped: '{e.Message}' is not a number");
        }
        return null;
    }

    private static int Knives(int idx, ReadOnlySpan<char> statement, int n) => n <= MaxKnives ? n : Limit(idx, statement, n, MaxKnives, "knives");

    private static float Speed(int idx, ReadOnlySpan<char> statement, ReadOnlySpan<char> text, float rate)
    {
        float v = Float(text) * rate;
        if (!float.IsFinite(v)) throw new BadNumber(text.ToString());
        return MathF.Abs(v) <= MaxSpeed ? v : MathF.CopySign(Limit(idx, statement, v, MaxSpeed, "°/s"), v);
    }

    // Too big to play: the statement still acts, at the limit, and says so as a skipped one does.
    private static T Limit<T>(int idx, ReadOnlySpan<char> statement, T asked, T max, string what)
    {
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"script statement {idx} '{statement}': {asked} {what} is more than the {max} a stage can take, {max} it is"));
        return max;
    }

    private LanNode Node(int idx, LanCommand cmd, float min, float max, float speed)
    {
        var node = NextNode();
        (node.nIdx, node.lanCmd, node.fMin, node.fMax, node.fSpeed, node.nJump) = (idx, cmd, min, max, speed, 0);
        return node;
    }

    // Nodes are used again by later scripts, so a stage's set-up makes no garbage.
    private readonly List<LanNode> nodePool = new();
    private int nodesUsed;

    /// <summary>Nodes made up front for scripts of up to this many statements, so no stage's set-up makes any.</summary>
    public void ReserveNodes(int statements)
    {
        while (nodePool.Count < statements) nodePool.Add(new LanNode());
        lstLanNodes.EnsureCapacity(statements);
    }

    private LanNode NextNode()
    {
        if (nodesUsed == nodePool.Count) nodePool.Add(new LanNode());
        return nodePool[nodesUsed++];
    }

    /// <summary>a, or an integer drawn from a up to b − 1 when a &lt; b.</summary>
    private int Draw(ReadOnlySpan<char> a, ReadOnlySpan<char> b) => Random.Range(Int(a), Int(b));

    private sealed class BadNumber(string text) : Exception(text);

    private static int Int(ReadOnlySpan<char> s) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw new BadNumber(s.ToString());

    private static float Float(ReadOnlySpan<char> s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : throw new BadNumber(s.ToString());

    // ---- running ----

    private void StartChain()
    {
        if (lstLanNodes.Count == 0) return;
        var first = lstLanNodes[0];
        fCurSpeed = first.lanCmd is LanCommand.AntiClockWise or LanCommand.AntiClockWiseConst ? -first.fSpeed : first.fSpeed;
        returnHops = 0;
        RunNode(first);
    }

    private void RunNode(LanNode node)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        if (DoFunc.Count == 0) RegFunc();
        DoFunc[node.lanCmd](node, nextNodeCb ??= RunNextNodeCb);
    }

    /// <summary>
    /// Continues with motion statement k; past the end of the list the chain ends and the target stands still.
    /// Statements that go on at once (Returns) are followed in a loop here, never one inside the other, so a long
    /// chain of them cannot run out of stack.
    /// </summary>
    private void RunNextNodeCb(int k)
    {
        pendingNode = k;
        if (followingChain) return;
        followingChain = true;
        try
        {
            while (pendingNode is int next)
            {
                pendingNode = null;
                if (next >= 0 && next < lstLanNodes.Count) RunNode(lstLanNodes[next]);
            }
        }
        finally
        {
            followingChain = false;
        }
    }

    // ---- handlers ----

    private void DoUnKnow(LanNode node, Action<int> cb) => cb(node.nIdx + 1);

    private void DoClockWise(LanNode node, Action<int> cb) => Rotate(node.nIdx, Duration(node), node.fSpeed, cb);

    private void DoAntiClockWise(LanNode node, Action<int> cb) => Rotate(node.nIdx, Duration(node), -node.fSpeed, cb);

    private void DoStop(LanNode node, Action<int> cb) => Rotate(node.nIdx, Duration(node), 0f, cb);

    private void DoFore(LanNode node, Action<int> cb)
    {
        Begin(Motion.Fore, node.nIdx, node.fMin * fSpeedRate, cb);
        foreFrom = Transform.Rotation;
        Timed();
    }

    private void DoSwing(LanNode node, Action<int> cb)
    {
        Begin(Motion.Swing, node.nIdx, node.fMin * fSpeedRate, cb);
        swingSpeed = node.fSpeed / fSpeedRate;
        fCurSpeed = swingSpeed;
        (swingPart, held, holdFor) = (0, 0f, motionTime);
        Timed();
    }

    /// <summary>Jumps at once. A chain of Returns that comes round again without a timed statement ends the motion.</summary>
    private void DoReturn(LanNode node, Action<int> cb)
    {
        if (++returnHops > lstLanNodes.Count)
        {
            Log.Info($"script '{curLanChars.AsSpan(0, curLanLength)}': Return loop without a timed statement, the target stops");
            return;
        }
        cb(node.nJump);
    }

    /// <summary>The duration of a rotation or stop: random within the range for the ranged forms.</summary>
    private float Duration(LanNode node)
    {
        bool ranged = node.lanCmd is LanCommand.ClockWise or LanCommand.AntiClockWise or LanCommand.Stop;
        return ranged && node.fMin < node.fMax ? Random.Range(node.fMin, node.fMax) : node.fMin;
    }

    // ---- timed motions (each waits at least one frame, so no chain can run without end in one frame) ----
    // One motion runs at a time, as a routine whose state is kept here: a stage's turning makes no garbage.

    private enum Motion { Rotate, Fore, Swing }

    private Motion motion;
    private int motionIdx, motionStarted, motionPhase;
    private float motionTime, motionElapsed, rotateTo, rotateFrom;
    private Action<int>? motionDone;
    private Quaternion foreFrom;
    private float swingSpeed, held, holdFor;
    private int swingPart;
    private FrameSteps? motionSteps;

    private void Begin(Motion kind, int idx, float t, Action<int> cb)
    {
        (motion, motionIdx, motionTime, motionDone) = (kind, idx, t, cb);
        (motionStarted, motionPhase, motionElapsed) = (Time.FrameCount, 0, 0f);
    }

    private void Timed()
    {
        returnHops = 0;
        RunRoutine(motionSteps ??= new FrameSteps(StepMotion));
    }

    /// <summary>Speeds up or slows from the current speed to speed over the fade time, then turns at it for t.</summary>
    private void Rotate(int idx, float t, float speed, Action<int> cb)
    {
        Begin(Motion.Rotate, idx, t, cb);
        (rotateTo, rotateFrom) = (speed / fSpeedRate, fCurSpeed);
        Timed();
    }

    /// <summary>One frame of the running motion; false once it has handed over to the next statement.</summary>
    private bool StepMotion()
    {
        if (motionPhase == 0)
        {
            bool more = motion switch { Motion.Rotate => StepRotate(), Motion.Fore => StepFore(), _ => StepSwing() };
            if (more) return true;
            motionPhase = 1;
            // A motion that ended in the frame it began waits for the next one.
            if (Time.FrameCount == motionStarted) return true;
        }
        // The next statement may start a motion at once, in these same fields: nothing is touched after it.
        motionDone!(motionIdx + 1);
        return false;
    }

    private bool StepRotate()
    {
        float fade = fFadeTime * fSpeedRate;
        if (motionElapsed < fade)
        {
            float step = Time.DeltaTime;
            Turn((rotateFrom + (rotateTo - rotateFrom) * motionElapsed / fade) * step);
            motionElapsed += step;
            return true;
        }
        fCurSpeed = rotateTo;
        if (motionElapsed < motionTime * fSpeedRate)
        {
            float step = Time.DeltaTime;
            Turn(fCurSpeed * step);
            motionElapsed += step;
            return true;
        }
        return false;
    }

    private bool StepFore()
    {
        if (motionElapsed >= motionTime) return false;
        Transform.Rotation = Quaternion.Lerp(foreFrom, quaternionStart, motionElapsed / motionTime);
        motionElapsed += Time.DeltaTime;
        return true;
    }

    /// <summary>Turns one way for t, back for 2t and on again for t, at the swing's speed.</summary>
    private bool StepSwing()
    {
        while (true)
        {
            if (held < holdFor)
            {
                float step = Time.DeltaTime;
                Turn(fCurSpeed * step);
                held += step;
                return true;
            }
            if (++swingPart == 3) return false;
            (fCurSpeed, held, holdFor) = (swingPart == 1 ? -swingSpeed : swingSpeed, 0f, swingPart == 1 ? 2f * motionTime : motionTime);
        }
    }

    /// <summary>Positive degrees turn clockwise on screen, about the target's own axis.</summary>
    private void Turn(float degrees) => Transform.Rotate(Vector3.UnitZ, -degrees);
}
