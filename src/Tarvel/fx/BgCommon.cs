using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The common background behind the menus: one picture of its list, chosen by the player and kept in the record.
/// Its festive picture brings the snowfall and the music.
/// </summary>
public sealed class BgCommon : BgBase
{
    public List<Sprite?> lstSprite = new();
    public SpriteRenderer? clsSprite;
    public SceneObject? objFxXmas;
    public int nCurIdx;

    /// <summary>The festive picture.</summary>
    public const int XmasIdx = GameManager.MusicBackground;

    private const int ChangeSound = SoundClip.SoftPop;

    private static GameManager GM => GameManager.Inst!;

    public override void InitMe()
    {
        var save = GM.clsSaveLoadManager;
        var misc = save.GetDicMisc();
        if (misc.TryGetValue(MiscKeys.CommonBkIdx, out var text) && MiscNumber.TryParse(text, out int stored)) nCurIdx = stored;
        else
        {
            nCurIdx = save.nDefaultBgIdx;
            misc[MiscKeys.CommonBkIdx] = MiscNumber.ToText(nCurIdx);
        }
        nCurIdx = Within(nCurIdx);
        ShowPicture();
        ShowFestive();
        base.InitMe();
    }

    private int Within(int idx) => Math.Max(0, Math.Min(idx, lstSprite.Count - 1));

    /// <summary>Starts loading the picture the record asks for, while the logo still covers the screen.</summary>
    public void PrefetchStored()
    {
        var save = GM.clsSaveLoadManager;
        int idx = save.GetDicMisc().TryGetValue(MiscKeys.CommonBkIdx, out var text) && MiscNumber.TryParse(text, out int stored) ? stored : save.nDefaultBgIdx;
        if (lstSprite.Count > 0 && lstSprite[Within(idx)] is { } picture) Scene.Backend.Renderer.Prefetch(picture.Texture);
    }

    /// <summary>The next picture, back to the first after the last; kept in the record at once.</summary>
    public int ChgBk()
    {
        nCurIdx = nCurIdx + 1 < lstSprite.Count ? nCurIdx + 1 : 0;
        ShowPicture();
        GM.PlaySnd(ChangeSound);
        var save = GM.clsSaveLoadManager;
        save.GetDicMisc()[MiscKeys.CommonBkIdx] = MiscNumber.ToText(nCurIdx);
        save.Save();
        ShowFestive();
        return nCurIdx;
    }

    public void ChgBkOnly() => ChgBk();

    public int GetBkID() => nCurIdx;

    private void ShowPicture()
    {
        if (clsSprite != null) clsSprite.Sprite = nCurIdx >= 0 && nCurIdx < lstSprite.Count ? lstSprite[nCurIdx] : null;
        // The picture a tap on "change background" brings loads while this one shows.
        if (NextPicture() is { } next) Scene.Backend.Renderer.Prefetch(next.Texture);
    }

    private Sprite? NextPicture() => lstSprite.Count > 0 ? lstSprite[(nCurIdx + 1) % lstSprite.Count] : null;

    /// <summary>The picture loaded ahead for a change goes too: nothing under the background draws it.</summary>
    public override void LetGoOfPictures()
    {
        base.LetGoOfPictures();
        if (NextPicture() is { } next) Scene.Backend.Renderer.LetGo(next.Texture);
    }

    private void ShowFestive()
    {
        bool festive = nCurIdx == XmasIdx;
        objFxXmas?.SetActive(festive);
        GM.PlayMusic(festive);
    }
}
