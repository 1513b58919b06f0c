using Tarvel.Engine;

namespace Tarvel;

/// <summary>The pool of rim items by kind; every item handed out comes back at the next stage's set-up.</summary>
public sealed class HinderLib : Component
{
    public List<IdTemplate> lstPreHinder = new();
    public Dictionary<int, List<HinderBase>> dicHinderLib = new();
    public List<HinderBase> lstHinder = new();

    /// <summary>The items' pictures, asked for as each stage is won so that whichever the next one places is there.</summary>
    public List<Sprite?> lstItemPictures = new();

    public void PrefetchPictures()
    {
        foreach (var picture in lstItemPictures)
            if (picture != null) Scene.Backend.Renderer.Prefetch(picture.Texture);
    }

    public void InitMe()
    {
        dicHinderLib.Clear();
        foreach (var pre in lstPreHinder) dicHinderLib[pre.nID] = new List<HinderBase>();
        lstHinder.Clear();
    }

    /// <summary>Idle items made up front, as many of each kind (by kind index) as asked, so no stage's set-up makes any.</summary>
    public void Reserve(int[] mostByKind)
    {
        foreach (var pre in lstPreHinder)
        {
            if (pre.nID < 0 || pre.nID >= mostByKind.Length || !dicHinderLib.TryGetValue(pre.nID, out var idle)) continue;
            idle.EnsureCapacity(mostByKind[pre.nID]);
            while (idle.Count < mostByKind[pre.nID])
                if (Scene.Instantiate(pre.Template, Transform).GetComponent<HinderBase>() is { } item) AddHinderToLib(item);
                else break;
        }
        lstHinder.EnsureCapacity(mostByKind.Sum());
    }

    /// <summary>An active item of this kind under parent (the last one returned first), or none.</summary>
    public HinderBase? GetHinderFromLib(int id, Transform parent)
    {
        HinderBase? item = null;
        if (dicHinderLib.TryGetValue(id, out var idle) && idle.Count > 0)
        {
            item = idle[^1];
            idle.RemoveAt(idle.Count - 1);
            item.Transform.SetParent(parent, true);
            item.SceneObject.SetActive(true);
        }
        else if (id >= 0 && id < lstPreHinder.Count)
        {
            foreach (var pre in lstPreHinder)
            {
                if (pre.nID != id) continue;
                var copy = Scene.Instantiate(pre.Template, parent);
                copy.SetActive(true);
                item = copy.GetComponent<HinderBase>();
                break;
            }
        }
        if (item != null) lstHinder.Add(item);
        return item;
    }

    public void AddHinderToLib(HinderBase obj)
    {
        obj.Transform.SetParent(Transform, true);
        obj.SceneObject.SetActive(false);
        if (dicHinderLib.TryGetValue(obj.nID, out var idle)) idle.Add(obj);
    }

    public void Clear()
    {
        foreach (var h in lstHinder) AddHinderToLib(h);
        lstHinder.Clear();
    }

    public void DoFly(List<HinderBase> hbs)
    {
        foreach (var h in hbs) h.DoFly();
    }
}
