using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// A row of icons made from a template, the first nCur of them present and the rest gone. Taking icons plays
/// "hide" from the last present one backwards; giving them back plays "show" from the first gone one onwards.
/// </summary>
public abstract class IconRow : Component
{
    public const string HideTrigger = "hide";
    public const string ShowTrigger = "show";

    /// <summary>The state an icon is in after "hide"; the template starts in the other, present one.</summary>
    public const string HiddenState = "Hidden";

    protected readonly List<Animator> icons = new();
    private readonly Stack<Animator> spares = new();

    public int nMax;
    public int nCur;

    protected abstract Template? IconTemplate { get; }

    protected void SubIcons(int n)
    {
        if (nCur == 0) return;
        n = Math.Min(n, nCur);
        for (int i = nCur - 1; i >= nCur - n; i--) Trigger(i, HideTrigger);
        nCur = Math.Max(0, nCur - n);
    }

    protected void AddIcons(int n)
    {
        if (nCur == nMax) return;
        n = Math.Min(n, nMax - nCur);
        for (int i = nCur; i < nCur + n; i++) Trigger(i, ShowTrigger);
        nCur = Math.Min(nMax, nCur + n);
    }

    /// <summary>
    /// count icons in the template's present look from its start, as new ones show: the icons there are used again
    /// (so a new stage makes no garbage), more are made as needed.
    /// </summary>
    protected void Rebuild(int count)
    {
        if (IconTemplate == null)
        {
            Truncate(0);
            return;
        }
        Truncate(count);
        while (icons.Count < count && spares.Count > 0)
        {
            var spare = spares.Pop();
            spare.SceneObject.SetActive(true);
            // Where a fresh copy would go: after the row's icons, before the other put-away ones.
            spare.Transform.SetSiblingIndex(Transform.ChildCount - 1 - spares.Count);
            icons.Add(spare);
        }
        foreach (var a in icons)
        {
            a.ResetTrigger(HideTrigger);
            a.ResetTrigger(ShowTrigger);
            if (a.Controller != null) a.Play(a.Controller.DefaultState);
        }
        while (icons.Count < count)
        {
            var o = Scene.Instantiate(IconTemplate, Transform);
            icons.Add(o.GetComponent<Animator>() ?? o.AddComponent<Animator>());
        }
    }

    /// <summary>Makes icons, put away, until the row has count: a row no longer than that then makes none.</summary>
    public void Reserve(int count)
    {
        icons.EnsureCapacity(count);
        while (IconTemplate != null && icons.Count + spares.Count < count)
        {
            var o = Scene.Instantiate(IconTemplate, Transform);
            var icon = o.GetComponent<Animator>() ?? o.AddComponent<Animator>();
            o.SetActive(false);
            spares.Push(icon);
        }
    }

    /// <summary>Puts the icons from index count on away, hidden after the row's icons, for a longer row to use again.</summary>
    protected void Truncate(int count)
    {
        for (int i = icons.Count - 1; i >= count; i--)
        {
            var icon = icons[i];
            icons.RemoveAt(i);
            icon.SceneObject.SetActive(false);
            icon.Transform.SetAsLastSibling();
            spares.Push(icon);
        }
    }

    private void Trigger(int i, string trigger)
    {
        if (i >= 0 && i < icons.Count) icons[i].SetTrigger(trigger);
    }

    /// <summary>Whether icon i shows as present.</summary>
    public bool IsPresent(int i) => i >= 0 && i < icons.Count && icons[i].CurrentState != HiddenState;

    public int IconCount => icons.Count;
}
