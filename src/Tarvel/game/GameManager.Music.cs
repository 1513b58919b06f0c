namespace Tarvel;

// The music asks the common background which picture it shows.
public sealed partial class GameManager
{
    partial void CommonBackgroundIndex(ref int index)
    {
        if (CommonBackground() is { } common) index = common.nCurIdx;
    }

    /// <summary>The common background among the screen manager's backgrounds, if the screens are there.</summary>
    private BgCommon? CommonBackground()
    {
        if (!HasScreens) return null;
        foreach (var bg in clsUIManager.lstGameBks)
            if (bg is BgCommon common) return common;
        return null;
    }
}
