/*
 * Starts the whole game over a temporary data folder and checks when the save file appears and
 * what it holds. The folder is declared before the game, so it is deleted only after the game is
 * disposed.
 */
namespace Tarvel.Tests.Save;

/// <summary>The save inside the whole game's start-up.</summary>
public class SaveStartupTests
{
    [Fact]
    public void A_first_start_creates_the_save_and_a_second_start_reads_it()
    {
        using var dir = new DataFolder();
        using (var g = new GameFixture(dataDir: dir.Path).Start())
        {
            Assert.Equal(1, g.EventsNamed("save_loaded").Single()["code"]);
            Assert.True(File.Exists(dir.Save));
            // FinishWrites is not called here, so the second start reads 42 only if this save is
            // on disk once the game is disposed.
            g.Record.nApple = 42;
            g.Scene.SetFocus(false);
        }
        using (var g = new GameFixture(dataDir: dir.Path).Start())
        {
            var loaded = g.EventsNamed("save_loaded").Single();
            Assert.Equal(0, loaded["code"]);
            Assert.Equal(42, loaded["apples"]);
        }
    }

    [Fact]
    public void Focus_changes_before_the_record_exists_touch_nothing()
    {
        using var dir = new DataFolder();
        using var g = new GameFixture(dataDir: dir.Path);
        g.Scene.SetFocus(false);
        g.Scene.SetFocus(true);
        g.Scene.SetFocus(false);
        Assert.False(File.Exists(dir.Save));
        Assert.Empty(g.EventsNamed("save"));
        // Focus comes back before Start, so the file found below comes from start-up.
        g.Scene.SetFocus(true);
        g.Start();
        Assert.True(File.Exists(dir.Save));
    }

    [Fact]
    public void Losing_focus_after_start_up_writes_the_save()
    {
        using var dir = new DataFolder();
        using var g = new GameFixture(dataDir: dir.Path).Start();
        int before = g.EventsNamed("save").Count();
        g.Record.nMaxScore = 1234;
        g.Scene.SetFocus(false);
        // Saves are written on another thread, so the write must finish before the file is read.
        g.GM.clsSaveLoadManager.FinishWrites();
        Assert.Equal(before + 1, g.EventsNamed("save").Count());
        Assert.Equal(1234, SaveDecoder.Decode(File.ReadAllBytes(dir.Save)).Record.nMaxScore);
    }
}
