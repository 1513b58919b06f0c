namespace Tarvel.Engine.Tests.Platform;

public class ClickTallyTests
{
    [Theory]
    // frames apart by spaces: v a press heard, ^ a release, d/u counts of downs and ups, ! the library reported a press
    // Heard in step with the library (the window's own messages): every press beyond the one it reports was missed.
    [InlineData(true, true, "v^", "1")]
    [InlineData(true, true, "v! ^", "0 0")]
    [InlineData(true, true, "v^v^", "2")]
    [InlineData(true, true, "v^v! ^", "1 0")]
    [InlineData(true, true, "v! ^v ^", "0 1 0")]
    [InlineData(true, false, "v^", "0")]
    // Heard out of step (raw events, running counts): a press the library handles a frame apart is not counted twice.
    [InlineData(false, true, "v^", "1")]
    [InlineData(false, true, "v! ^", "0 0")]
    [InlineData(false, true, "v^!", "0")]
    [InlineData(false, true, "v ^!", "0 0")]
    [InlineData(false, true, "v^v", "1")]
    [InlineData(false, false, "v^", "0")]
    [InlineData(false, true, "2/2", "2")]
    [InlineData(false, true, "v! 1/2", "0 1")]
    [InlineData(false, true, "v! 1/1", "0 0")]
    [InlineData(false, true, "0/1 1/0", "0 0")]
    public void Each_press_the_library_did_not_report_counts_once(bool inStep, bool ours, string frames, string missed)
    {
        var tally = new ClickTally(inStep);
        var taken = frames.Split(' ').Select(frame =>
        {
            if (frame.Split('/') is [var downs, var ups]) tally.Heard(int.Parse(downs), int.Parse(ups.TrimEnd('!')));
            foreach (var c in frame)
            {
                if (c == 'v') tally.Press();
                if (c == '^') tally.Release();
            }
            return tally.TakeMissed(ours, frame.EndsWith('!'));
        });
        Assert.Equal(missed, string.Join(' ', taken));
    }
}
