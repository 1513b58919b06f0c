/*
 * Exercises the knife tags kept by the game controller: lists of knife ids by class, and their
 * text form in the save's misc dictionary. The tests start a GameFixture, which runs frames until
 * the main menu is reached, and then call the controller directly. AddTag and SubTag change the
 * lists, TagDataToStr writes them out as comma-joined entries, and StrToTagData rebuilds them. The
 * badge queries are checked after tags come and go, and once more after a restart on the same data
 * folder.
 */
namespace Tarvel.Tests.Game;

public class TagTests
{
    [Fact]
    public void Tags_are_written_as_four_entries_and_read_back_into_the_same_lists()
    {
        using var g = new GameFixture().Start();
        g.GM.AddTag(1, 12);
        g.GM.AddTag(1, 15);
        // A repeated id adds nothing: the entry below is "12,15", not "12,15,12".
        g.GM.AddTag(1, 12);
        g.GM.AddTag(2, 40);
        g.GM.TagDataToStr();
        var misc = g.GM.clsSaveLoadManager.GetDicMisc();
        Assert.Equal("", misc["knife_cls_0"]);
        Assert.Equal("12,15", misc["knife_cls_1"]);
        Assert.Equal("40", misc["knife_cls_2"]);
        Assert.Equal("", misc["knife_cls_3"]);

        // Emptied first, so the lists found afterwards can only have come from the strings.
        g.GM.dicTagData.Clear();
        g.GM.StrToTagData();
        Assert.Equal(new[] { 12, 15 }, g.GM.dicTagData[1]);
        Assert.Equal(new[] { 40 }, g.GM.dicTagData[2]);
        // An empty entry reads back as no key at all, not as an empty list.
        Assert.False(g.GM.dicTagData.ContainsKey(0));
        Assert.False(g.GM.dicTagData.ContainsKey(3));
    }

    [Fact]
    public void Tagging_a_won_knife_and_writing_the_entries_makes_only_the_changed_entry_string()
    {
        using var g = new GameFixture().Start();
        var ids = g.GM.clsDBTabs.dicKnivesData[GameManager.ClsStage].Select(k => k.id).Take(3).ToList();
        // The first tag of a class makes its list; a later one makes only the entry.
        g.GM.AddTag(ids[0]);
        g.GM.TagDataToStr();
        g.GM.AddTag(ids[1]);
        g.GM.TagDataToStr();
        // The counter covers this thread only, so work on other threads does not disturb the
        // figures.
        long before = GC.GetAllocatedBytesForCurrentThread();
        g.GM.AddTag(ids[2]);
        long mid = GC.GetAllocatedBytesForCurrentThread();
        g.GM.TagDataToStr();
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, mid - before);

        var entry = g.GM.clsSaveLoadManager.GetDicMisc()["knife_cls_2"];
        Assert.Equal(string.Join(",", ids), entry);
        Assert.Equal(StringBytes(entry.Length), made);
    }

    /// <summary>
    /// Measures what one string of this length costs on the running runtime, so the expected size
    /// need not be written down as a number.
    /// </summary>
    private static long StringBytes(int length)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        GC.KeepAlive(new string('x', length));
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Removing_the_last_tag_of_a_class_removes_the_class_and_its_badge()
    {
        using var g = new GameFixture().Start();
        g.GM.AddTag(1, 12);
        Assert.True(g.GM.BtnKnivesTagShow());
        Assert.True(g.GM.BtnKnivesClsTagShow(1));
        Assert.True(g.GM.BtnKnivesItemTagShow(1, 12));
        g.GM.SubTag(1, 12);
        Assert.False(g.GM.dicTagData.ContainsKey(1));
        Assert.False(g.GM.BtnKnivesClsTagShow(1));
        Assert.False(g.GM.BtnKnivesTagShow());
        // Class 3 has no list here; removing from it must pass without an exception.
        g.GM.SubTag(3, 99);
    }

    [Fact]
    public void Tags_survive_a_save_and_a_restart()
    {
        string dir;
        using (var g = new GameFixture().Start())
        {
            dir = g.DataDir;
            g.GM.AddTag(2, 7);
            g.GM.clsSaveLoadManager.Save();
        }
        // The first fixture is disposed by now. The controller is a single shared instance, so the
        // two games must not overlap.
        using var again = new GameFixture(dataDir: dir).Start();
        Assert.True(again.GM.BtnKnivesItemTagShow(2, 7));
    }
}
