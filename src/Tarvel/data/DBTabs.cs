using Tarvel.Engine;

namespace Tarvel;

/// <summary>The eight data tables (their loading and queries come with the tables branch).</summary>
public sealed class DBTabs : Component
{
    public void LoadDBTab(Action<int, int, string> cb) => cb(8, 8, "");

    public Sprite? GetKnifeSprite(int id) => null;
}
