namespace Tarvel;

// The music asks the common background which picture it shows.
public sealed partial class GameManager
{
    /// <summary>The picture number the common background shows; -1 without the screens.</summary>
    private int CommonBackgroundIndex() => CommonBackground()?.nCurIdx ?? -1;

    /// <summary>The common background among the screen manager's backgrounds, if the screens are there.</summary>
    private BgCommon? CommonBackground()
    {
        if (!HasScreens) return null;
        foreach (var bg in clsUIManager.lstGameBks)
            if (bg is BgCommon common) return common;
        return null;
    }
}
