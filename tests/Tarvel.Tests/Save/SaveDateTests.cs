/*
 * Checks that dates inside the record's text entries survive a change of the system's culture. The
 * first two tests call SaveDate directly under a given culture, for writing and for reading. The
 * other two save under German settings and load under American ones through a real data folder, so
 * they also cover the entries that embed a date and the rewriting of old texts at load.
 */
namespace Tarvel.Tests.Save;

/// <summary>Date texts in the record's entries: one fixed form written, old culture forms still read.</summary>
public class SaveDateTests
{
    private static readonly DateTime May6 = new(2024, 5, 6, 7, 8, 9);

    /// <summary>
    /// The Saudi, Thai and Persian cultures use calendars other than the Gregorian by default, so
    /// text formatted by culture would carry another year, such as 2567 for 2024 in Thailand.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    [InlineData("th-TH")]
    [InlineData("fa-IR")]
    public void The_text_is_the_same_under_every_culture_and_reads_back(string culture)
    {
        // Writing and reading both happen under the culture. A failed read yields the default
        // date, which cannot equal May6.
        var (text, back) = Cultures.Under(culture, () => (SaveDate.ToText(May6), SaveDate.TryParse(SaveDate.ToText(May6), out var d) ? d : default));
        Assert.Equal("2024-05-06T07:08:09", text);
        Assert.Equal(May6, back);
    }

    /// <summary>
    /// The same digits can mean different days: 5/6/2024 is 6 May to an American reader, and
    /// 06/05/2024 is 6 May to a French one. That is why the current culture comes before the
    /// invariant one. Month 13 must be refused, not rolled over.
    /// </summary>
    [Theory]
    // culture of the reader, text, expected (empty: unreadable)
    [InlineData("ja-JP", "2024-05-06T07:08:09", "2024-05-06T07:08:09")]
    [InlineData("ar-SA", "2024-05-06T07:08:09", "2024-05-06T07:08:09")]
    [InlineData("en-US", "1/1/0001 12:00:00 AM", "0001-01-01T00:00:00")]
    [InlineData("en-US", "5/6/2024 7:08:09 AM", "2024-05-06T07:08:09")]
    [InlineData("de-DE", "06.05.2024 07:08:09", "2024-05-06T07:08:09")]
    [InlineData("fr-FR", "06/05/2024 07:08:09", "2024-05-06T07:08:09")]
    [InlineData("de-DE", "1/1/0001 12:00:00 AM", "0001-01-01T00:00:00")]
    [InlineData("en-US", " 2024-05-06T07:08:09 ", "2024-05-06T07:08:09")]
    [InlineData("en-US", "garbage", "")]
    [InlineData("en-US", "", "")]
    [InlineData("en-US", "2024-13-45T07:08:09", "")]
    public void Reading_takes_the_fixed_form_then_the_current_culture_then_the_invariant_one(string culture, string text, string expected)
    {
        var (ok, time) = Cultures.Under(culture, () => (SaveDate.TryParse(text, out var t), t));
        // A failed read becomes the empty text, which only the unreadable rows expect.
        Assert.Equal(expected, ok ? SaveDate.ToText(time) : "");
    }

    [Fact]
    public void A_change_of_culture_between_runs_loses_no_date()
    {
        using var dir = new DataFolder();
        var claimed = new DateTime(2025, 3, 4, 5, 6, 7);
        // The first run is disposed inside its culture block, before the second opens the same
        // folder.
        Cultures.Under("de-DE", () =>
        {
            using var run = new SaveRun(dir.Path);
            run.Load();
            run.Record.dicMisc![MiscKeys.DailyReward] = new DailyRewardEntry(claimed, 3).ToText();
            run.Manager.Save();
        });
        Cultures.Under("en-US", () =>
        {
            using var run = new SaveRun(dir.Path);
            Assert.Equal(0, run.Load());
            Assert.Equal(new DailyRewardEntry(claimed, 3), DailyRewardEntry.Parse(run.Record.dicMisc![MiscKeys.DailyReward]));
            var firstBoss = BossKilledIn2DaysEntry.Parse(run.Record.dicMisc[MiscKeys.BossKilledIn2Days], DateTime.MaxValue);
            // The expected date differs from the DateTime.MaxValue passed to Parse, so it cannot
            // be that argument handed back.
            Assert.Equal(new DateTime(2026, 1, 2, 3, 4, 5), firstBoss.First);
        });
    }

    [Fact]
    public void A_date_an_older_version_wrote_in_its_culture_is_rewritten_in_the_fixed_form_at_load()
    {
        using var dir = new DataFolder();
        var r = Records.Fresh();
        // German order puts the day first, so this is 4 March.
        r.dicMisc![MiscKeys.DailyReward] = "04.03.2025 05:06:07,3";
        r.dicMisc[MiscKeys.ClassicSkipData] = "1,04.03.2025 05:06:07,10003,21";
        // The file is written with the reference serializer, not by the manager, so the old
        // culture texts reach the disk unchanged.
        File.WriteAllBytes(dir.Save, ReferenceSerializer.Serialize(ReferenceSerializer.ToReference(r)));
        // The load has to run under the culture that wrote the text, while its day and month can
        // still be told apart.
        Cultures.Under("de-DE", () =>
        {
            using var run = new SaveRun(dir.Path);
            run.Load();
            run.Manager.Save();
        });
        Cultures.Under("en-US", () =>
        {
            using var run = new SaveRun(dir.Path);
            run.Load();
            // A month-first reading of the old text would give 2025-04-03 here. Only the date part
            // of either entry may change; the numbers around it stay.
            Assert.Equal("2025-03-04T05:06:07,3", run.Record.dicMisc![MiscKeys.DailyReward]);
            Assert.Equal("1,2025-03-04T05:06:07,10003,21", run.Record.dicMisc[MiscKeys.ClassicSkipData]);
        });
    }
}
