/*
 * Damages a good encoded save at random, loads it through a SaveRun in a temporary folder and
 * checks the return code, the record and the files left behind. SaveDecoder decides what to
 * expect: if it accepts the damaged bytes, the load must give code 0 and set nothing aside. If it
 * throws, the bytes must be kept under a .bad- name, and the record must come from the backup
 * (code 0) or, without one, be a fresh one (code 2). SaveDamage makes the damage and describes it
 * for the failure messages.
 */
using System.Text;
using Xunit.Abstractions;
using Tarvel.Tests.Save;

namespace Tarvel.Reliability.Tests;

/// <summary>
/// Damaged save files of every kind: whatever the damage, the loader answers, a file it cannot read is kept aside
/// byte for byte, the backup is tried, and nothing else in the folder is touched.
/// </summary>
public class SaveMutationTests(ITestOutputHelper output)
{
    /// <summary>
    /// The test looks for exactly save.dat.bad-20260102-030405, so this has to match the time the
    /// save run puts in that name.
    /// </summary>
    private const string Stamp = "20260102-030405";
    /// <summary>
    /// The test recognises the backup's record by this count, so it must differ from the count
    /// Records.Played gives.
    /// </summary>
    private const int BackupApples = 55;

    /// <summary>
    /// Encoded once and shared by the cases; SaveDamage.Apply works on a copy, so these bytes stay
    /// as they are.
    /// </summary>
    private static readonly byte[] Good = Encode(Records.Played());
    private static readonly byte[] Backup = Encode(WithApples(BackupApples));

    private static byte[] Encode(SaveDataBase r) => SaveEncoder.Encode(r, SaveRecordFormat.DefaultLibrary);

    private static SaveData WithApples(int n)
    {
        var r = Records.Played();
        r.nApple = n;
        return r;
    }

    [Fact]
    public void Thousands_of_damaged_saves_are_kept_aside_and_the_backup_or_a_fresh_record_takes_their_place()
    {
        int unreadable = 0;
        int ran = Cases.Run("damaged saves", 100_000, 3000, (_, rng) =>
        {
            var bad = SaveDamage.Apply(Good, rng, out string what);
            bool withBackup = rng.Next(4) != 0;
            // Asked before the load, because the kind of damage does not settle it: a flipped bit
            // may only change a value and leave a file that still decodes.
            bool decodes = Decodes(bad);
            if (!decodes) unreadable++;

            using var dir = new DataFolder();
            File.WriteAllBytes(dir.Save, bad);
            if (withBackup) File.WriteAllBytes(dir.Backup, Backup);
            File.WriteAllText(dir.File("keep.txt"), "mine");
            // The run is disposed before the last checks, so they also cover what closing it does
            // to the folder.
            using (var run = new SaveRun(dir.Path))
            {
                int code = run.Load();
                string context = $"{what}, {(decodes ? "readable" : "unreadable")}, {(withBackup ? "with" : "without")} a backup";
                if (decodes)
                {
                    Assert.True(code == 0, $"{context}: code {code}");
                    Assert.DoesNotContain(dir.Names(), n => n.Contains(".bad-"));
                }
                else
                {
                    Assert.True(File.Exists(dir.File("save.dat.bad-" + Stamp)), $"{context}: not kept aside; folder: {string.Join(", ", dir.Names())}");
                    Assert.Equal(bad, File.ReadAllBytes(dir.File("save.dat.bad-" + Stamp)));
                    if (withBackup)
                    {
                        Assert.True(code == 0, $"{context}: code {code}");
                        Assert.Equal(BackupApples, run.Record.nApple);
                    }
                    else
                    {
                        // With no backup the fresh record must already be on disk and decode while
                        // the run is still open, not only after it closes.
                        Assert.True(code == 2, $"{context}: code {code}");
                        Assert.True(Decodes(File.ReadAllBytes(dir.Save)), $"{context}: the fresh save does not read back");
                    }
                }
                Assert.True(run.Manager.bRWDisc, $"{context}: the run does not write (Can't RW)");
            }
            Assert.Equal("mine", File.ReadAllText(dir.File("keep.txt")));
            // The backup must keep its bytes even when the load has just recovered from it.
            if (withBackup) Assert.Equal(Backup, File.ReadAllBytes(dir.Backup));
            // A list of permitted names, not of required ones: a file under another name fails the
            // case, an absent lock file does not.
            Assert.All(dir.Names(), n => Assert.Contains(n, new[] { "keep.txt", "save.dat", "save.dat.bak", "save.dat.lock", "save.dat.bad-" + Stamp }));
        });
        // The check that follows applies from 3000 cases on: then more than 3000 / 3 = 1000 must
        // have been unreadable. A shorter run skips it.
        output.WriteLine($"{ran} damaged files, {unreadable} of them unreadable");
        // The damage must reach the decoder's hard cases, not only values inside readable files.
        Assert.True(ran < 3000 || unreadable > ran / 3, $"only {unreadable} of {ran} damaged files were unreadable");
    }

    /// <summary>
    /// Any exception counts as unreadable, and the decoded record is dropped, since only the
    /// verdict matters here.
    /// </summary>
    private static bool Decodes(byte[] bytes)
    {
        try
        {
            SaveDecoder.Decode(bytes);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }
}

/// <summary>The ways a save file gets damaged: flipped bits, a cut, inserted bytes, a huge length or count, and
/// class or member names that are not the game's.</summary>
internal static class SaveDamage
{
    /// <summary>
    /// These strings are matched by the switch in Apply. "renamed" and "resized name" have no case
    /// of their own and share the default branch, so a new kind added without a case would be
    /// handled as a resized name.
    /// </summary>
    private static readonly string[] Kinds = ["bit flips", "truncation", "inserted bytes", "huge length", "renamed", "resized name"];

    /// <summary>
    /// Needs more than five bytes and at least one length-prefixed name in the input, or the random
    /// draws below have nothing to choose from.
    /// </summary>
    public static byte[] Apply(byte[] good, Random rng, out string what)
    {
        var kind = Kinds[rng.Next(Kinds.Length)];
        var b = good.ToList();
        switch (kind)
        {
            case "bit flips":
                int flips = rng.Next(1, 4);
                // Two flips can hit the same bit and cancel out, so the result may equal the
                // input; the test then expects a normal load.
                for (int i = 0; i < flips; i++) b[rng.Next(b.Count)] ^= (byte)(1 << rng.Next(8));
                what = $"{flips} bit flips";
                break;
            case "truncation":
                // Keeps 0 to Count - 1 bytes, so at least one byte is lost and an empty file is
                // possible.
                int keep = rng.Next(b.Count);
                b.RemoveRange(keep, b.Count - keep);
                what = $"cut to {keep} bytes";
                break;
            case "inserted bytes":
                int at = rng.Next(b.Count + 1), n = rng.Next(1, 9);
                b.InsertRange(at, Enumerable.Range(0, n).Select(_ => (byte)rng.Next(256)));
                what = $"{n} bytes inserted at {at}";
                break;
            case "huge length":
                // The last possible start is Count - 6, which leaves room for the five-byte
                // pattern.
                int pos = rng.Next(b.Count - 5);
                byte[] huge = rng.Next(3) switch
                {
                    0 => [0xFF, 0xFF, 0xFF, 0xFF, 0x0F],  // the largest 7-bit encoded length
                    1 => [0xFF, 0xFF, 0xFF, 0x7F],        // int.MaxValue
                    _ => [0x00, 0x00, 0x00, 0x80],        // int.MinValue
                };
                for (int i = 0; i < huge.Length; i++) b[pos + i] = huge[i];
                what = $"huge number at {pos}";
                break;
            default:
                var names = Names(good);
                var (start, len) = names[rng.Next(names.Count)];
                string old = Encoding.ASCII.GetString(good, start, len);
                if (kind == "renamed")
                {
                    // Picks y where the character is already x, so the name always changes while
                    // its length prefix stays right.
                    int c = start + rng.Next(len);
                    b[c] = (byte)(b[c] == (byte)'x' ? 'y' : 'x');
                    what = $"'{old}' renamed in place";
                }
                else
                {
                    string renamed = rng.Next(2) == 0 ? old[..^1] : old + "X";
                    // Takes out the prefix byte together with the text and puts both back: 4 and
                    // Save become 3 and Sav, or 5 and SaveX. The length thus agrees with the new
                    // name, and it is the name that is wrong.
                    b.RemoveRange(start - 1, len + 1);
                    b.InsertRange(start - 1, [(byte)renamed.Length, .. Encoding.ASCII.GetBytes(renamed)]);
                    what = $"'{old}' renamed to '{renamed}'";
                }
                break;
        }
        return b.ToArray();
    }

    /// <summary>The length-prefixed names in the stream (class, member and library names, text values): (start, length).</summary>
    private static List<(int Start, int Length)> Names(byte[] bytes)
    {
        // Finds names by their look, not by parsing: a byte from 2 to 127 followed by that many
        // printable ASCII characters, the first a letter. Bytes 04 53 61 76 65 at offset 10 give
        // (11, 4). The scan moves on one byte at a time even after a match, so entries can overlap
        // or be chance hits.
        var found = new List<(int, int)>();
        for (int i = 0; i + 1 < bytes.Length; i++)
        {
            int len = bytes[i];
            if (len < 2 || len > 127 || i + 1 + len > bytes.Length) continue;
            bool name = true;
            for (int k = i + 1; k <= i + len && name; k++) name = bytes[k] is >= 0x20 and < 0x7F;
            if (name && char.IsLetter((char)bytes[i + 1])) found.Add((i + 1, len));
        }
        return found;
    }
}
