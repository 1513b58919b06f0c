using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>The little animations of the screens: states and triggers with their clips written as code.</summary>
internal static class ScreensClips
{
    private static void SetScale(SceneObject o, float s) => o.Transform.LocalScale = new Vector3(s, s, 1);

    private static void Look(SceneObject o, Sprite? sprite, Color colour)
    {
        if (o.GetComponent<Image>() is not { } img) return;
        img.Sprite = sprite;
        img.Color = colour;
    }

    /// <summary>A bump: up and back within the clip, bigger for a larger amount.</summary>
    private static float Bump(float t, float amount) => 1f + amount * MathF.Sin(MathF.PI * t) * (1f - 0.4f * t);

    /// <summary>Knife icons and hearts: "hide" turns the picture to its spent look with a flick, "show" pops it back.</summary>
    public static AnimatorController Icon(Sprite? present, Color presentColour, Sprite? spent, Color spentColour) =>
        new AnimatorController("Present")
            .State(new AnimState("Present", 0.28f, (o, t) =>
            {
                Look(o, present, presentColour);
                SetScale(o, 0.4f + 0.6f * Easing.Apply(Ease.OutBack, t));
            }))
            .State(new AnimState(IconRow.HiddenState, 0.22f, (o, t) =>
            {
                Look(o, spent, spentColour);
                SetScale(o, 1.3f - 0.3f * Easing.Apply(Ease.OutQuad, t));
            }))
            .On(IconRow.HideTrigger, IconRow.HiddenState)
            .On(IconRow.ShowTrigger, "Present");

    /// <summary>The score text's pop when a pop-up lands on it.</summary>
    public static AnimatorController ScorePop() =>
        new AnimatorController("Idle")
            .State(new AnimState("Idle", 0f, (o, _) => SetScale(o, 1f)))
            .State(new AnimState("Pop", 0.25f, (o, t) => SetScale(o, Bump(t, 0.28f))) { Next = "Idle" })
            .On("OnActive", "Pop");

    /// <summary>The apple counter's small bump when it changes and big one for a reward.</summary>
    public static AnimatorController Coins() =>
        new AnimatorController("Idle")
            .State(new AnimState("Idle", 0f, (o, _) => SetScale(o, 1f)))
            .State(new AnimState("Small", 0.25f, (o, t) => SetScale(o, Bump(t, 0.12f))) { Next = "Idle" })
            .State(new AnimState("Big", 0.6f, (o, t) => SetScale(o, 1f + 0.3f * MathF.Sin(3 * MathF.PI * t) * (1f - t))) { Next = "Idle" })
            .On(TopConis.SmallBump, "Small")
            .On(TopConis.BigBump, "Big");

    /// <summary>The advert button: faded while no video is ready, breathing while one is.</summary>
    public static AnimatorController AdsButton() =>
        new AnimatorController(UIMain.AdsOff)
            .State(new AnimState(UIMain.AdsOff, 0f, (o, _) =>
            {
                SetScale(o, 1f);
                if (o.GetComponent<CanvasGroup>() is { } g) g.Alpha = 0.45f;
            }))
            .State(new AnimState(UIMain.AdsOn, 1.2f, (o, t) =>
            {
                SetScale(o, 1f + 0.06f * MathF.Sin(2 * MathF.PI * t));
                if (o.GetComponent<CanvasGroup>() is { } g) g.Alpha = 1f;
            }) { Loop = true })
            .On("OnEnable", UIMain.AdsOn)
            .On("OnDisable", UIMain.AdsOff);

    /// <summary>The boss banner slams in and then breathes.</summary>
    public static AnimatorController BossBanner() =>
        new AnimatorController("Idle")
            .State(new AnimState("Idle", 0f))
            .State(new AnimState("In", 0.45f, (o, t) =>
            {
                SetScale(o, 2.2f - 1.2f * Easing.Apply(Ease.OutBack, t));
                if (o.GetComponent<CanvasGroup>() is { } g) g.Alpha = Math.Min(1f, t * 2.5f);
            }) { Next = "Hold" })
            .State(new AnimState("Hold", 0.8f, (o, t) => SetScale(o, 1f + 0.04f * MathF.Sin(2 * MathF.PI * t))) { Loop = true })
            .On(UIWarning.ShowTrigger, "In");

    /// <summary>The tap hint: the hand taps twice towards the knife, then fades away.</summary>
    public static AnimatorController TapHint(Vector3 at) =>
        new AnimatorController(UIGame.HandDirState)
            .State(new AnimState(UIGame.HandDirState, 2.4f, (o, t) =>
            {
                float tap = t < 0.6f ? MathF.Abs(MathF.Sin(MathF.PI * t / 0.3f)) : 0f;
                o.Transform.LocalPosition = at + new Vector3(0, 22f * tap, 0);
                SetScale(o, 1f - 0.08f * tap);
                if (o.GetComponent<CanvasGroup>() is { } g) g.Alpha = t < 0.7f ? 1f : Math.Max(0f, 1f - (t - 0.7f) / 0.3f);
            }));

    /// <summary>A gentle float up and down (the showcase knife).</summary>
    public static AnimatorController Float(float amplitude, float period) =>
        new AnimatorController("Float")
            .State(new AnimState("Float", period, (o, t) =>
            {
                var p = o.Transform.LocalPosition;
                o.Transform.LocalPosition = p with { Y = amplitude * MathF.Sin(2 * MathF.PI * t) };
            }) { Loop = true });

    /// <summary>A slow endless turn (the rays behind the title).</summary>
    public static AnimatorController Turn(float secondsPerTurn) =>
        new AnimatorController("Turn")
            .State(new AnimState("Turn", secondsPerTurn, (o, t) => o.Transform.LocalAngle = -360f * t) { Loop = true });
}
