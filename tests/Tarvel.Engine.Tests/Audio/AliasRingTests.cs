/*
 * Checks that a ring of four copies hands out distinct ones until it comes round, and that a
 * reused copy then belongs only to the newer voice.
 */
namespace Tarvel.Engine.Tests.Audio;

public class AliasRingTests
{
    [Fact]
    public void A_copy_taken_by_a_newer_voice_no_longer_answers_to_the_old_one()
    {
        var ring = new AliasRing(4);
        int first = ring.Take(1);
        for (int voice = 2; voice <= 4; voice++) Assert.NotEqual(first, ring.Take(voice));
        Assert.True(ring.Owns(1, first));

        // The fifth play comes round to the first copy again.
        Assert.Equal(first, ring.Take(5));
        Assert.False(ring.Owns(1, first));
        Assert.True(ring.Owns(5, first));
    }
}
