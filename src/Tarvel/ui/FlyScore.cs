using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// One score pop-up: it zooms in at the hit, flies to the score, updates it with a tick, fades and goes back to
/// the screen's idle pop-ups, to fly again for a later hit.
/// </summary>
public sealed class FlyScore : Component
{
    public Color HideColor = Color.White;
    public Image imgAdd = null!;
    public List<Sprite?> sptAddScore = new();
    public Vector3 v3Target;
    public int nSndIdx;

    /// <summary>Tweens a pop-up holds at once: a step's and, in the frame that one ends, the next step's.</summary>
    public const int TweensAtOnce = 2;

    /// <summary>Where the pop-up goes when it is done.</summary>
    public Stack<FlyScore>? Idle { get; set; }

    private const float ArrivalVolume = 0.25f;

    private Color shownColor;
    private bool flying;
    private Action? onScaleInEnd, onMoveInEnd, onFadeOutEnd;
    private Action<Color>? onFadeUpdate;

    /// <summary>Set up at the first flight, which may start before the screen (and so the pop-up) has woken, or ahead of it.</summary>
    internal void Prepare()
    {
        if (onFadeOutEnd != null) return;
        imgAdd = SceneObject.GetComponent<Image>()!;
        shownColor = imgAdd.Color;
        onScaleInEnd = OnScaleInEnd;
        onMoveInEnd = OnMoveInEnd;
        onFadeOutEnd = OnFadeOutEnd;
        onFadeUpdate = OnFadeUpdate;
    }

    public void InitMe(int cnt, Vector3 tpos)
    {
        Prepare();
        flying = true;
        v3Target = tpos;
        imgAdd.Color = shownColor;
        int picture;
        (picture, nSndIdx) = cnt switch { 2 => (1, SoundClip.CountTick), 5 => (2, SoundClip.CountTick), _ => (0, SoundClip.SoftPop) };
        if (picture < sptAddScore.Count) imgAdd.Sprite = sptAddScore[picture];
        Transform.LocalScale = Vector3.Zero;
        Scene.Tweens.Scale(Transform, Vector3.One, 0.3f).SetEase(Ease.OutExpo).OnComplete(onScaleInEnd);
    }

    private void OnScaleInEnd() => Scene.Tweens.Move(Transform, v3Target, 0.6f).SetEase(Ease.OutExpo).OnComplete(onMoveInEnd);

    private void OnMoveInEnd()
    {
        GameManager.Inst!.AddScoreOneUpdate();
        GameManager.Inst!.PlaySndVol(nSndIdx, ArrivalVolume);
        Scene.Tweens.Value(SceneObject, Color.White, HideColor, 0.6f, onFadeUpdate!).SetEase(Ease.Linear).OnComplete(onFadeOutEnd);
    }

    private void OnFadeUpdate(Color c) => imgAdd.Color = c;

    private void OnFadeOutEnd()
    {
        if (!flying) return;
        flying = false;
        Scene.Tweens.Kill(SceneObject);
        SceneObject.SetActive(false);
        if (Idle != null) Idle.Push(this);
        else SceneObject.Destroy();
    }

    // Switched off with its screen: it goes too, once the switching is over.
    protected override void OnDisable()
    {
        if (flying) Invoke(onFadeOutEnd!, 0);
    }
}
