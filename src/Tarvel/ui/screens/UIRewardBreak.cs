using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The rewarded break: a modal card over whatever asked for it. The game underneath stands still while it shows.
/// It names what it pays for, counts down over a knife of the collection or a tip, then offers Collect; Close is
/// there from the start, and Esc or quitting the game closes it too; Enter or Space collects. It ends exactly once, paid only by Collect.
/// </summary>
public sealed class UIRewardBreak : Component
{
    public Text txtPaysFor = null!;
    public Image imgPicture = null!;
    public Text txtCaption = null!;
    public Text txtSeconds = null!;
    public Image imgBar = null!;
    public SceneObject objCountdown = null!;
    public SceneObject objCollect = null!;
    public RectTransform rctPanel = null!;

    private const float PopTime = 0.22f;

    private Action<bool>? actEnded;
    private float fLength, fLeft, fAge;
    private int nShownSecond = -1;

    public bool IsShowing => actEnded != null;

    /// <summary>True once the countdown has run out and Collect is offered.</summary>
    public bool CanCollect => IsShowing && fLeft <= 0f;

    /// <summary>Opens the break; the texts are made for the player's language, ended gets true only on Collect.</summary>
    public void ShowMe(BreakOffer paysFor, Sprite? picture, Func<int, string> caption, float seconds, Action<bool> ended)
    {
        actEnded = ended;
        UITexts.Show(txtPaysFor, paysFor.Key, paysFor.Amount);
        imgPicture.Sprite = picture;
        UITexts.Show(txtCaption, caption);
        fLength = Math.Max(0f, seconds);
        fLeft = fLength;
        fAge = 0f;
        nShownSecond = -1;
        SceneObject.SetActive(true);
        ShowCountdown();
        Scene.BeginModal(SceneObject);
        GameEvents.Emit("ad_break", ("state", "shown"));
    }

    public void OnBreakCollect()
    {
        if (CanCollect) End(true);
    }

    public void OnBreakClose()
    {
        if (IsShowing) End(false);
    }

    protected override void Update()
    {
        if (!IsShowing) return;
        var input = Scene.Input;
        if (input.WasPressed(Key.Escape))
        {
            End(false);
            return;
        }
        // With no button in keyboard focus, Enter or Space takes the reward once it is offered.
        if (CanCollect && (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space)))
        {
            End(true);
            return;
        }
        float dt = Time.UnscaledDeltaTime;
        fAge += dt;
        float pop = Math.Min(1f, fAge / PopTime);
        float k = 0.8f + 0.2f * Easing.Apply(Ease.OutBack, pop);
        rctPanel.LocalScale = new Vector3(k, k, 1);
        if (fLeft > 0f)
        {
            fLeft = Math.Max(0f, fLeft - dt);
            ShowCountdown();
        }
    }

    protected override void OnApplicationQuit() => OnBreakClose();

    private void ShowCountdown()
    {
        bool done = fLeft <= 0f;
        objCollect.SetActive(done);
        objCountdown.SetActive(!done);
        if (done) return;
        int s = (int)MathF.Ceiling(fLeft);
        if (s != nShownSecond)
        {
            nShownSecond = s;
            txtSeconds.SetNumber(s);
        }
        imgBar.FillAmount = fLength > 0f ? fLeft / fLength : 0f;
    }

    private void End(bool paid)
    {
        var ended = actEnded;
        actEnded = null;
        // The game goes on before it hears the answer, so whatever the answer starts runs in a live scene.
        Scene.EndModal(SceneObject);
        SceneObject.SetActive(false);
        GameEvents.Emit("ad_break", ("state", paid ? "completed" : "closed"));
        Scene.Safe(ended, paid, "break ended");
    }
}
