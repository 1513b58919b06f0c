using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>One score pop-up: it zooms in at the hit, flies to the score, updates it with a tick, fades and goes.</summary>
public sealed class FlyScore : Component
{
    public Color HideColor = Color.White;
    public Image imgAdd = null!;
    public List<Sprite?> sptAddScore = new();
    public Vector3 v3Target;
    public int nSndIdx;

    private const float ArrivalVolume = 0.25f;

    public void InitMe(int cnt, Vector3 tpos)
    {
        v3Target = tpos;
        imgAdd = SceneObject.GetComponent<Image>()!;
        int picture;
        (picture, nSndIdx) = cnt switch { 2 => (1, SoundClip.CountTick), 5 => (2, SoundClip.CountTick), _ => (0, SoundClip.SoftPop) };
        if (picture < sptAddScore.Count) imgAdd.Sprite = sptAddScore[picture];
        Transform.LocalScale = Vector3.Zero;
        Scene.Tweens.Scale(Transform, Vector3.One, 0.3f).SetEase(Ease.OutExpo).OnComplete(OnScaleInEnd);
    }

    private void OnScaleInEnd() => Scene.Tweens.Move(Transform, v3Target, 0.6f).SetEase(Ease.OutExpo).OnComplete(OnMoveInEnd);

    private void OnMoveInEnd()
    {
        GameManager.Inst!.AddScoreOneUpdate();
        GameManager.Inst!.PlaySndVol(nSndIdx, ArrivalVolume);
        Scene.Tweens.Value(SceneObject, Color.White, HideColor, 0.6f, OnFadeUpdate).SetEase(Ease.Linear).OnComplete(OnFadeOutEnd);
    }

    private void OnFadeUpdate(Color c) => imgAdd.Color = c;

    private void OnFadeOutEnd()
    {
        Scene.Tweens.Kill(SceneObject);
        SceneObject.Destroy();
    }

    // Switched off with its screen: it goes too, once the switching is over.
    protected override void OnDisable() => Invoke(OnFadeOutEnd, 0);
}
