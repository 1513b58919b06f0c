/*
 * Moves one apple through two chained stages and reports its landing. InitMe places it and starts
 * the burst, whose end calls OnMoveInEnd; that starts the flight, whose end calls OnMoveEnd and so
 * UIGotTomato.TomatoMoveEnd. The owner hides it through HideMe and keeps it for reuse, so InitMe
 * sets position, rotation and scale afresh.
 */
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>One apple of a reward: it bursts from the centre to its spot on the spiral, rests, then turns upright and flies to the counter.</summary>
public sealed class TomatoFly : Component
{
    public Ease ScaleEaseType = Ease.OutElastic;
    public Ease MoveInEaseType = Ease.OutElastic;
    public float fMoveInTime = 0.5f;
    public Ease RotateEaseType = Ease.InQuad;
    public Ease MoveEaseType = Ease.InQuad;
    public float fMoveTime = 2f;
    public float delaytime = 0.5f;
    public Vector3 v3TargetPos;
    public UIGotTomato? clsUIGotTomato;

    public void InitMe(Vector3 cpos, Vector3 spos, Quaternion rot, Vector3 tpos, UIGotTomato frm)
    {
        clsUIGotTomato = frm;
        v3TargetPos = tpos;
        Transform.Position = cpos;
        Transform.Rotation = rot;
        Transform.LocalScale = Vector3.Zero;
        SceneObject.SetActive(true);
        GameManager.Inst!.PlaySnd(SoundClip.TargetEnter);
        Scene.Tweens.Move(Transform, spos, fMoveInTime).SetEase(MoveInEaseType).OnComplete(OnMoveInEnd);
        Scene.Tweens.Scale(Transform, Vector3.One, fMoveInTime).SetEase(ScaleEaseType);
    }

    private void OnMoveInEnd()
    {
        if (!SceneObject.ActiveSelf) return;
        // Turn and flight share delay and duration, so the apple comes upright as it lands: by
        // default 0.5 + 0.5 + 2 = 3 s after InitMe.
        Scene.Tweens.LocalRotateZ(Transform, 0f, fMoveTime).SetEase(RotateEaseType).SetDelay(delaytime);
        Scene.Tweens.Move(Transform, v3TargetPos, fMoveTime).SetEase(MoveEaseType).SetDelay(delaytime).OnComplete(OnMoveEnd);
    }

    private void OnMoveEnd()
    {
        GameManager.Inst!.PlaySnd(SoundClip.Swish);
        clsUIGotTomato?.TomatoMoveEnd(this);
    }

    public void HideMe()
    {
        // Tweens still running would otherwise go on moving an apple the owner has already taken
        // back.
        Scene.Tweens.Kill(SceneObject);
        SceneObject.SetActive(false);
    }
}
