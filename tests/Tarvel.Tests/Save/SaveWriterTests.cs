namespace Tarvel.Tests.Save;

/// <summary>Saves reach the disk on a thread of their own: in order, the newest last, and never holding up the frame.</summary>
public class SaveWriterTests
{
    /// <summary>Holds every write at its first byte until let go, and notes the thread that writes.</summary>
    private sealed class HeldDisk
    {
        public readonly SemaphoreSlim Go = new(0);
        public readonly ManualResetEventSlim Started = new();
        public readonly List<int> Threads = new();

        public Stream Filter(Stream inner)
        {
            lock (Threads) Threads.Add(Environment.CurrentManagedThreadId);
            Started.Set();
            Go.Wait();
            return inner;
        }
    }

    private static SaveRun Background(DataFolder dir)
    {
        var run = new SaveRun(dir.Path);
        run.Load();
        run.Manager.WriteInBackground = true;
        return run;
    }

    private static int Written(SaveRun run) => run.Events.Count(e => e.Ev == "save_written");

    [Fact]
    public void Saves_handed_over_while_the_disk_is_busy_make_no_garbage_and_the_newest_reaches_the_disk()
    {
        using var dir = new DataFolder();
        var store = new SaveFileStore(dir.Path);
        Assert.True(store.TryLock());
        var disk = new HeldDisk();
        store.TempStreamFilter = disk.Filter;
        var writer = new SaveWriter(store, 64);
        byte[] Save(int n) => Enumerable.Repeat((byte)n, 40).ToArray();
        var saves = Enumerable.Range(1, 6).Select(Save).ToArray();
        writer.Write(saves[0], 1);
        Assert.True(disk.Started.Wait(5000));
        // The first is on its way to disk; the rest wait, each newer one in place of the one before.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < saves.Length; i++) writer.Write(saves[i], i + 1);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        disk.Go.Release(10);
        writer.Finish();
        store.Dispose();

        Assert.Equal(0, allocated);
        Assert.Equal(saves[^1], File.ReadAllBytes(dir.Save));
    }

    [Fact]
    public void A_save_returns_while_the_disk_is_busy_and_the_newest_record_is_written_last()
    {
        using var dir = new DataFolder();
        using var run = Background(dir);
        var disk = new HeldDisk();
        run.Manager.Store!.TempStreamFilter = disk.Filter;
        int saves = run.Saves, written = Written(run);
        try
        {
            run.Record.nApple = 1;
            run.Manager.Save();
            Assert.True(disk.Started.Wait(TimeSpan.FromSeconds(30)));
            // The first write is held at the disk; these saves come back at once and only the newest waits its turn.
            for (int n = 2; n <= 40; n++)
            {
                run.Record.nApple = n;
                run.Manager.Save();
            }
            Assert.Equal(saves + 40, run.Saves);
            Assert.Equal(written, Written(run));
        }
        finally
        {
            disk.Go.Release(40);
        }
        run.Manager.FinishWrites();
        Assert.Equal(40, SaveDecoder.Decode(File.ReadAllBytes(dir.Save)).Record.nApple);
        Assert.Equal(written + 2, Written(run));
        // The two writes name the saves they put on disk: the first one and the newest, not a dropped one.
        var made = run.Events.Where(e => e.Ev == "save").Select(e => e.Fields["number"]).ToList();
        var onDisk = run.Events.Where(e => e.Ev == "save_written").Select(e => e.Fields["number"]).TakeLast(2);
        Assert.Equal([made[^40], made[^1]], onDisk);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, disk.Threads);
    }

    [Fact]
    public void A_background_write_that_fails_is_reported_once_and_leaves_the_last_good_save()
    {
        using var dir = new DataFolder();
        using var run = Background(dir);
        run.Record.nApple = 7;
        run.Manager.Save();
        run.Manager.FinishWrites();
        var good = File.ReadAllBytes(dir.Save);

        Directory.CreateDirectory(dir.Temp);
        run.Record.nApple = 8;
        run.Manager.Save();
        run.Manager.Save();
        run.Manager.FinishWrites();
        Assert.Equal(good, File.ReadAllBytes(dir.Save));
        Assert.Equal(1, run.CantRwReports);

        Directory.Delete(dir.Temp);
        run.Manager.Save();
        run.Manager.FinishWrites();
        Assert.Equal(8, SaveDecoder.Decode(File.ReadAllBytes(dir.Save)).Record.nApple);
    }

    [Fact]
    public void Leaving_the_game_waits_for_its_last_save()
    {
        using var dir = new DataFolder();
        using (var game = new GameFixture(dataDir: dir.Path).Start())
        {
            game.Record.nApple = 123;
            game.Scene.SetFocus(false);
            game.GM.clsSaveLoadManager.FinishWrites();
        }
        Assert.Equal(123, SaveDecoder.Decode(File.ReadAllBytes(dir.Save)).Record.nApple);
    }
}
