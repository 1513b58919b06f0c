/*
 * Checks that a knife laid out at position 18 does not collect an item one position away while the
 * target turns for 120 frames, two seconds.
 */
using Tarvel.Tests.Target;

namespace Tarvel.Tests.Knives;

public class StuckKnifeItemTests
{
    [Theory]
    [InlineData(17)]
    [InlineData(19)]
    public void A_knife_laid_out_beside_an_item_leaves_the_item_on_the_rim(int itemPos)
    {
        using var f = new PlayFieldFixture();
        f.TestStage($"+c,30,120;Kc,18;Hc,3,{itemPos};cc,5");
        f.Game.Run(120);
        Assert.DoesNotContain("apple", f.Hits);
        Assert.Contains(f.Target.transApples!.SceneObject.GetComponentsInChildren<HinderBase>(), h => h.SceneObject.ActiveInHierarchy);
    }
}
