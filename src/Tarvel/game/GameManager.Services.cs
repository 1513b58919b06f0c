namespace Tarvel;

// The controller's side of the services hub.
public sealed partial class GameManager
{
    public UIGotTomato clsUIGotTomato = null!;

    /// <summary>Apples won from an advert: credited and saved first, then the overlay shows them arriving.</summary>
    public void ShowGotTomatoUI(int tc) => clsUIGotTomato.ShowMe(tc);
}
