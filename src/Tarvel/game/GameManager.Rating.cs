namespace Tarvel;

// The rating prompt over the screens.
public sealed partial class GameManager
{
    public InGameRating? clsInGameRating;

    private void OpenRatingDialog() => clsInGameRating?.ShowMe();
}
