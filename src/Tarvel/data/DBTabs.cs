using Tarvel.Engine;

namespace Tarvel;

/// <summary>The eight data tables (their loading and queries come with the tables branch).</summary>
public sealed class DBTabs : Component
{
    /// <summary>The classic boss pictures there are until the boss table lists them.</summary>
    private const int ClassicBossPictures = 15;

    public void LoadDBTab(Action<int, int, string> cb) => cb(8, 8, "");

    public Sprite? GetKnifeSprite(int id) => null;

    public int GetClassicBossRandomID(bool firststage) => 10000 + Random.Range(0, ClassicBossPictures);

    public Sprite? GetBossSprite(int bossid) =>
        Scene.Resources.LoadSprite(bossid >= 10000 ? "Graphic/Boss/boss_" + bossid : "Graphic/xboss/xboss_" + bossid);

    public Color GetBossKeyColor(int bossid) => Color.White;
}
