namespace Tarvel;

// The controller's side of the services hub.
public sealed partial class GameManager
{
    /// <summary>Apples won from an advert: credited and saved first, then the counter shows them arriving.</summary>
    public void ShowGotTomatoUI(int tc)
    {
        GrantApples("apples", tc);
        clsSaveLoadManager.Save();
    }
}
