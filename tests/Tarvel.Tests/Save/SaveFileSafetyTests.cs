/*
 * Checks what loading and saving do to the files on disk when something goes wrong. Tests fill a
 * DataFolder with good, damaged, missing or locked files, run a SaveRun on it, and then compare
 * the record, the bytes and the directory listing. Load answers 0 when a record was read, be it
 * from the save, the temporary file or the backup, and 2 when it had to fall back to a new record.
 * CantRwReports counts the reports, so a test can show that a failure is reported once and not at
 * each save. Apple counts serve as tags that tell which file a record came from.
 */
namespace Tarvel.Tests.Save;

/// <summary>The player's data is never lost: damaged files are kept aside, writes are atomic, failures are reported.</summary>
public class SaveFileSafetyTests
{
    /// <summary>
    /// Files set aside carry this time in their names. It is the same instant as the
    /// 2026-01-02T03:04:05 found in new text entries, so the names can be predicted exactly.
    /// </summary>
    private const string BadStamp = "20260102-030405";

    private static byte[] Encoded(SaveDataBase r) => SaveEncoder.Encode(r, ReferenceSerializer.GameLibrary);

    private static SaveData Good(int apples)
    {
        var r = Records.Played();
        r.nApple = apples;
        return r;
    }

    /// <summary>
    /// Each name picks an arm of Damage, except "a stranger's record", which falls to the default
    /// arm. A new name therefore needs an arm of its own.
    /// </summary>
    public static TheoryData<string> Damaged => ["garbage", "empty", "cut in half", "a stranger's record", "a string length past the end"];

    /// <summary>
    /// The kinds fail at different depths: garbage and empty have no valid start, the half file
    /// ends early, and the patched one has a broken length inside. The default arm is well formed
    /// but holds the class Other.Profile, so it has to be turned down for its class. The five
    /// patched bytes form a 7-bit length prefix with all 32 bits set (4 x 7 + 4).
    /// </summary>
    private static byte[] Damage(string kind) => kind switch
    {
        "garbage" => "not a save file at all"u8.ToArray(),
        "empty" => [],
        "cut in half" => Encoded(Good(1))[..(Encoded(Good(1)).Length / 2)],
        // The decoder meets this as an I/O-type error, though the bytes were read whole.
        "a string length past the end" => Patched(Encoded(Good(1)), 22, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F),
        _ => NrbfWriter.Write(new NrbfObject(new NrbfClass("Other.Profile", "Other", ("nApple", NrbfType.Int32)), false, 5)),
    };

    /// <summary>
    /// Overwrites in place and returns the same array, so the length stays as it was. The patch
    /// must fit inside the array, or CopyTo throws.
    /// </summary>
    private static byte[] Patched(byte[] bytes, int at, params byte[] with)
    {
        with.CopyTo(bytes, at);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_save_with_a_good_backup_loads_the_backup_and_keeps_the_damaged_file(string kind)
    {
        var damage = Damage(kind);
        using var dir = new DataFolder();
        File.WriteAllBytes(dir.Save, damage);
        // 55 differs from the 1 apple in the damaged records, so reading 55 proves that the backup
        // was used.
        File.WriteAllBytes(dir.Backup, Encoded(Good(55)));
        File.WriteAllText(dir.File("keep.txt"), "mine");
        using var run = new SaveRun(dir.Path);
        Assert.Equal(0, run.Load());
        Assert.Equal(55, run.Record.nApple);
        Assert.Equal(damage, File.ReadAllBytes(dir.File("save.dat.bad-" + BadStamp)));
        Assert.Contains(run.Messages, m => m.Contains("kept as save.dat.bad-" + BadStamp));

        run.Manager.Save();
        // The damaged file is out of the way: the save is written and the good backup stays as it was.
        Assert.Equal(55, SaveDecoder.Decode(File.ReadAllBytes(dir.Save)).Record.nApple);
        Assert.Equal(Encoded(Good(55)), File.ReadAllBytes(dir.Backup));
        Assert.Equal("mine", File.ReadAllText(dir.File("keep.txt")));
    }

    /// <summary>
    /// With nothing to fall back on, Load answers 2, sets the damaged bytes aside and writes a new
    /// save.dat in their place.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_save_without_a_backup_is_kept_aside_and_nothing_else_is_touched(string kind)
    {
        var damage = Damage(kind);
        using var dir = new DataFolder();
        File.WriteAllBytes(dir.Save, damage);
        File.WriteAllText(dir.File("keep.txt"), "mine");
        Directory.CreateDirectory(dir.File("screenshots"));
        using var run = new SaveRun(dir.Path);
        Assert.Equal(2, run.Load());
        // The damaged records were made with 1 apple, so 0 shows a new record and not a partly
        // read one.
        Assert.Equal(0, run.Record.nApple);
        // The full listing also proves that no temporary file or backup was left behind.
        Assert.Equal(["keep.txt", "save.dat", "save.dat.bad-" + BadStamp, "save.dat.lock", "screenshots"], dir.Names());
        Assert.Equal(damage, File.ReadAllBytes(dir.File("save.dat.bad-" + BadStamp)));
        Assert.Equal("mine", File.ReadAllText(dir.File("keep.txt")));
        Assert.Equal(0, SaveDecoder.Decode(File.ReadAllBytes(dir.Save)).Record.nApple);
    }

    [Fact]
    public void A_damaged_save_and_a_damaged_backup_are_both_kept_and_a_second_reset_does_not_overwrite_the_first()
    {
        using var dir = new DataFolder();
        File.WriteAllText(dir.Save, "bad one");
        File.WriteAllText(dir.Backup, "bad two");
        // Takes the name the damaged save would get, as if an earlier reset had happened in the
        // same second, so the new file must move on to the suffix -2. The backup has its own base
        // name, meets no clash and gets no suffix.
        File.WriteAllText(dir.File("save.dat.bad-" + BadStamp), "an earlier bad one");
        using var run = new SaveRun(dir.Path);
        Assert.Equal(2, run.Load());
        Assert.Equal("an earlier bad one", File.ReadAllText(dir.File("save.dat.bad-" + BadStamp)));
        Assert.Equal("bad one", File.ReadAllText(dir.File("save.dat.bad-" + BadStamp + "-2")));
        Assert.Equal("bad two", File.ReadAllText(dir.File("save.dat.bak.bad-" + BadStamp)));
    }

    /// <summary>
    /// There is no save.dat here, the state left by a stop between finishing the temporary file and
    /// renaming it. The temporary file is the newer of the two, so 90 has to win over 80.
    /// </summary>
    [Fact]
    public void A_finished_write_that_was_not_yet_renamed_is_recovered()
    {
        using var dir = new DataFolder();
        File.WriteAllBytes(dir.Temp, Encoded(Good(90)));
        File.WriteAllBytes(dir.Backup, Encoded(Good(80)));
        using var run = new SaveRun(dir.Path);
        Assert.Equal(0, run.Load());
        Assert.Equal(90, run.Record.nApple);
    }

    [Fact]
    public void A_half_written_temporary_file_is_passed_over_for_the_backup()
    {
        using var dir = new DataFolder();
        // Cutting at 300 needs an encoded record longer than that; with a shorter one the range
        // would throw.
        File.WriteAllBytes(dir.Temp, Encoded(Good(90))[..300]);
        File.WriteAllBytes(dir.Backup, Encoded(Good(80)));
        using var run = new SaveRun(dir.Path);
        Assert.Equal(0, run.Load());
        Assert.Equal(80, run.Record.nApple);
    }

    [Fact]
    public void A_save_that_cannot_be_opened_is_never_reset_and_nothing_is_written()
    {
        using var dir = new DataFolder();
        var original = Encoded(Good(70));
        File.WriteAllBytes(dir.Save, original);
        using var run = new SaveRun(dir.Path);
        // The exclusive handle is open only during Load. By the time of the two saves the file
        // could be opened again, so it is the state left by the failed load, with bRWDisc false,
        // that has to hold them back. Otherwise a new record would replace the 70 apples.
        using (new FileStream(dir.Save, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            Assert.Equal(2, run.Load());
        run.Manager.Save();
        run.Manager.Save();
        Assert.Equal(original, File.ReadAllBytes(dir.Save));
        // No .bad- copy appears: a file that cannot be opened is not judged to be damaged.
        Assert.Equal(["save.dat", "save.dat.lock"], dir.Names());
        Assert.False(run.Manager.bRWDisc);
        Assert.Equal(0, run.Saves);
        Assert.Equal(1, run.CantRwReports);
    }

    /// <summary>Passes the first bytes of a write through and then fails, as a crash or a full disk would.</summary>
    private sealed class FailingAfter(Stream inner, int allowed) : Stream
    {
        /// <summary>
        /// Goes through the span overload, so both ways of writing draw on the same allowance.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // The allowance shrinks across calls. With 100 left, a write of 150 passes 100 bytes
            // on and throws; a write of exactly 100 succeeds and the next non-empty one fails.
            int n = Math.Min(buffer.Length, allowed);
            inner.Write(buffer[..n]);
            allowed -= n;
            if (n < buffer.Length) throw new IOException("No space left on device");
        }

        /// <summary>
        /// Flushing still works after the failure. Dispose is not overridden, so closing this
        /// wrapper leaves inner open for whoever created it.
        /// </summary>
        public override void Flush() => inner.Flush();
        /// <summary>
        /// Code that writes through the filter must go straight from start to end, as seeking and
        /// asking for or setting the length all throw.
        /// </summary>
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    [Fact]
    public void A_save_interrupted_halfway_leaves_the_previous_file_and_the_game_goes_on()
    {
        using var dir = new DataFolder();
        using (var run = new SaveRun(dir.Path))
        {
            run.Load();
            run.Record.nApple = 10;
            run.Manager.Save();
            var before = File.ReadAllBytes(dir.Save);

            run.Record.nApple = 20;
            // Each call of the filter makes a new wrapper with a full allowance of half the
            // previous file, too little for a record of about the same size.
            run.Manager.Store!.TempStreamFilter = s => new FailingAfter(s, before.Length / 2);
            run.Manager.Save();
            run.Manager.Save();
            Assert.Equal(before, File.ReadAllBytes(dir.Save));
            // The half-written file is removed, so a later load cannot meet it.
            Assert.False(File.Exists(dir.Temp));
            Assert.Equal(1, run.CantRwReports);
            Assert.Equal(20, run.Record.nApple);

            // Tried again at the next save.
            run.Manager.Store.TempStreamFilter = null;
            run.Record.nApple = 30;
            run.Manager.Save();
        }
        using var next = new SaveRun(dir.Path);
        Assert.Equal(0, next.Load());
        Assert.Equal(30, next.Record.nApple);
        // The save of 30 turned the file before it into the backup. That file holds 10, since
        // neither attempt at 20 ever got into place.
        Assert.Equal(10, SaveDecoder.Decode(File.ReadAllBytes(dir.Backup)).Record.nApple);
    }

    [Fact]
    public void A_write_that_cannot_create_its_temporary_file_is_reported_once_and_keeps_the_old_file()
    {
        using var dir = new DataFolder();
        using var run = new SaveRun(dir.Path);
        run.Load();
        var before = File.ReadAllBytes(dir.Save);
        // A directory under the temporary file's name makes creating that file fail, whatever
        // rights the test runs with.
        Directory.CreateDirectory(dir.Temp);
        run.Record.nApple = 5;
        run.Manager.Save();
        run.Manager.Save();
        Assert.Equal(before, File.ReadAllBytes(dir.Save));
        Assert.Equal(1, run.CantRwReports);
    }

    [Fact]
    public void A_smaller_record_after_a_big_one_leaves_a_file_of_exactly_its_own_length()
    {
        using var dir = new DataFolder();
        using var run = new SaveRun(dir.Path);
        run.Load();
        // A thousand knives and a text of nearly 9000 characters make the record big. Going back
        // to a small one must not leave old bytes at the end.
        for (int id = 100; id < 1100; id++) run.Record.dicPlayerKnives[id] = 1;
        run.Record.dicMisc!["knife_cls_0"] = string.Join(",", Enumerable.Range(0, 2000));
        run.Manager.Save();
        long big = new FileInfo(dir.Save).Length;

        // Leaves just knife 0, which takes the thousand entries out again.
        run.Manager.LockAllKnife(_ => { });
        run.Record.dicMisc["knife_cls_0"] = "";
        run.Manager.Save();
        var small = File.ReadAllBytes(dir.Save);
        // The quarter only shows that the file shrank; the comparison with a separate encoding
        // shows that it has no tail.
        Assert.True(small.Length < big / 4);
        Assert.Equal(SaveEncoder.Encode(run.Record, ReferenceSerializer.GameLibrary), small);
    }

    /// <summary>
    /// The folder is refused rather than resolved against the current directory, and the load and
    /// the save together give one report.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("relative-tarvel-data")]
    public void A_data_folder_that_is_not_an_absolute_path_is_never_used(string folder)
    {
        using var run = new SaveRun(folder);
        Assert.Equal(2, run.Load());
        run.Manager.Save();
        Assert.False(Directory.Exists(Path.Combine(Directory.GetCurrentDirectory(), "relative-tarvel-data")));
        Assert.Equal(1, run.CantRwReports);
        Assert.Equal(0, run.Saves);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_gives_a_record_in_memory()
    {
        using var dir = new DataFolder();
        // A plain file where a parent folder would have to be makes creating the data folder
        // impossible.
        File.WriteAllText(dir.File("a-file"), "");
        using var run = new SaveRun(dir.File(Path.Combine("a-file", "data")));
        Assert.Equal(2, run.Load());
        // 4 hearts is a creation value, so the record is filled in and not merely present.
        Assert.Equal(4, run.Record.nMaxHeart);
        run.Manager.Save();
        Assert.Equal(1, run.CantRwReports);
        Assert.Equal(["a-file"], dir.Names());
    }

    [Fact]
    public void A_second_running_copy_reads_the_save_but_never_writes_it()
    {
        using var dir = new DataFolder();
        using var first = new SaveRun(dir.Path);
        first.Load();
        first.Record.nApple = 12;
        first.Manager.Save();
        var written = File.ReadAllBytes(dir.Save);

        // The first run stays open meanwhile, which makes this one the second copy. Its 999 must
        // stay in memory.
        using (var second = new SaveRun(dir.Path))
        {
            Assert.Equal(0, second.Load());
            Assert.Equal(12, second.Record.nApple);
            second.Record.nApple = 999;
            second.Manager.Save();
            Assert.Equal(1, second.CantRwReports);
        }
        Assert.Equal(written, File.ReadAllBytes(dir.Save));
        // The second run's visit must not cost the first its right to write.
        first.Record.nApple = 13;
        first.Manager.Save();
        Assert.Equal(13, SaveDecoder.Decode(File.ReadAllBytes(dir.Save)).Record.nApple);
    }
}
