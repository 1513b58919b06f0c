/*
 * Plays from the first stage into the second, then loads every knife and boss sprite in the
 * tables, and expects the resource loader to have recorded nothing missing.
 */
using Tarvel.Tests.Play;

namespace Tarvel.Tests.Content;

public class SceneResourceTests
{
    [Fact]
    public void Every_picture_and_sound_the_scene_and_the_tables_ask_for_exists()
    {
        using var p = new PlayFixture();
        p.Layout("*c,100;cc,1");
        p.Throw();
        p.Game.PlayOnUntil(() => p.Record.nStage == 2 && p.GM.canThrowKnife, 900, "stage 2");
        var res = p.GM.Scene.Resources;
        foreach (var k in p.GM.clsDBTabs.lstKnivesData) Assert.NotNull(p.GM.clsDBTabs.GetKnifeSprite(k.id));
        foreach (var b in p.GM.clsDBTabs.lstBossDatas) Assert.NotNull(p.GM.clsDBTabs.GetBossSprite(b.id));
        // Must come before the wrong-case lookup at the end, which adds an entry to Missing on
        // purpose. By now both play and the sprite loops have made their requests.
        Assert.Empty(res.Missing);
        Assert.Equal(55, p.GM.sndClips.Count);
        Assert.NotEmpty(p.GM.sndCircleHit);
        Assert.NotNull(res.FindFile("Fonts/DejaVuSans", ".ttf"));
        Assert.NotNull(res.FindFile("Fonts/DroidSansFallbackFull", ".ttf"));

        // Names are case-sensitive, as on Linux: a wrong case is a missing picture.
        Assert.Null(res.LoadSprite("Graphic/knife/Knife_0"));
        Assert.Contains("Graphic/knife/Knife_0", res.Missing);
    }
}
