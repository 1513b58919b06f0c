/*
 * Checks that the save decoder throws for damaged or altered files and still reads an unaltered
 * one. Most cases take the encoder's object graph for a played record, change one thing through
 * Changed, and write it again as a well-formed stream, so the decoder must judge the content and
 * not just the framing. The remaining cases cut, extend or replace the raw bytes. Each case is a
 * function in Refused that the Refuses test runs, and a control test passes the graph through
 * unchanged.
 */
using System.Text;

namespace Tarvel.Tests.Save;

/// <summary>The save file is outside input: anything but the two record classes with their exact members is refused.</summary>
public class SaveDecoderTests
{
    private const string Lib = ReferenceSerializer.GameLibrary;

    private static byte[] Valid() => SaveEncoder.Encode(Records.Played(), Lib);

    /// <summary>The encoder's objects for a played record, changed by the case, then written.</summary>
    private static byte[] Changed(Func<NrbfObject, NrbfObject> change) => NrbfWriter.Write(change(new SaveEncoder().Graph(Records.Played(), Lib)));

    /// <summary>
    /// Gives -1 for an unknown name, which makes a lookup through Member throw.
    /// </summary>
    private static int IndexOf(NrbfObject root, string member) => Array.FindIndex(root.Class.Members, m => m.Name == member);

    /// <summary>
    /// Returns the object inside the graph itself, so writing to its Values alters the graph that
    /// will be written.
    /// </summary>
    private static NrbfObject Member(NrbfObject root, string member) => (NrbfObject)root.Values[IndexOf(root, member)]!;

    /// <summary>
    /// Members and values are matched by position, so both arrays must have the same length and
    /// order.
    /// </summary>
    private static NrbfObject WithMembers(NrbfObject root, string cls, (string, NrbfType)[] members, NrbfValue[] values) =>
        new(new NrbfClass(cls, Lib, members), false, values);

    /// <summary>
    /// Drops the name and the value at the same index, which keeps the rest aligned. A misspelt
    /// name would remove nothing, and the case would then fail because the file is still valid.
    /// </summary>
    private static NrbfObject Without(NrbfObject root, string member)
    {
        int i = IndexOf(root, member);
        return WithMembers(root, root.Class.Name, root.Class.Members.Where((_, j) => j != i).ToArray(), root.Values.Where((_, j) => j != i).ToArray());
    }

    /// <summary>
    /// The cases are functions, so each builds its own graph when it runs and in-place changes
    /// cannot leak into another case.
    /// </summary>
    public static TheoryData<string, Func<byte[]>> Refused => new()
    {
        { "an empty file", () => [] },
        { "text", () => Encoding.UTF8.GetBytes("{\"nApple\": 5}") },
        { "random bytes", () => new Random(7).GetItems<byte>(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 600) },
        { "the first 17 bytes", () => Valid()[..17] },
        { "the first half", () => Valid()[..(Valid().Length / 2)] },
        { "all but the end record", () => Valid()[..^1] },
        { "a file above 1 MiB", () => [.. Valid(), .. new byte[SaveDecoder.MaxFileBytes]] },
        { "another class", () => Changed(r => WithMembers(r, "Tarvel.Profile", r.Class.Members, r.Values)) },
        { "a member missing", () => Changed(r => Without(r, "nTheme")) },
        { "a member more", () => Changed(r => WithMembers(r, r.Class.Name, [.. r.Class.Members, ("nGems", NrbfType.Int32)], [.. r.Values, 5])) },
        { "a member of another type", () => Changed(r =>
            {
                // Type and value change together, so the stream stays consistent and only the
                // mismatch with the record's member remains to be refused.
                int i = IndexOf(r, "nApple");
                var members = r.Class.Members.ToArray();
                members[i] = ("nApple", NrbfType.Boolean);
                var values = r.Values.ToArray();
                values[i] = true;
                return WithMembers(r, r.Class.Name, members, values);
            }) },
        { "the base members under the current class", () => Changed(r => Without(r, "dicMisc")) },
        { "a list longer than its items", () => Changed(r => { Member(r, "lstBossLastKilledStar").Values[1] = 5000; return r; }) },
        { "a negative list size", () => Changed(r => { Member(r, "lstBossLastKilledStar").Values[1] = -1; return r; }) },
        { "list items of another type", () => Changed(r =>
            {
                // In a list's values, index 0 is the item array and index 1 the item count. Only
                // the array's type is replaced here.
                Member(r, "lstBossLastKilledStar").Values[0] = new NrbfPrimitiveArray(NrbfPrimitive.DateTime, 100);
                return r;
            }) },
        { "a list above the size cap", () => Changed(r =>
            {
                // Array and count both go one above the cap and agree with each other, so the cap
                // is the only rule broken.
                var stars = Member(r, "lstBossLastKilledStar");
                stars.Values[0] = new NrbfPrimitiveArray(NrbfPrimitive.Int32, SaveDecoder.MaxItems + 1);
                stars.Values[1] = SaveDecoder.MaxItems + 1;
                return r;
            }) },
        { "a list where the knives belong", () => Changed(r =>
            {
                // The list object is a valid one, so the refusal has to come from its class not
                // fitting this member.
                r.Values[IndexOf(r, "dicPlayerKnives")] = r.Values[IndexOf(r, "lstBossLastKilledStar")];
                return r;
            }) },
        { "a knife listed twice", () => Changed(r =>
            {
                // Index 3 of the dictionary's values holds its key and value pairs. Copying the
                // first key over the second makes a duplicate, which needs a played record with at
                // least two knives.
                var pairs = (NrbfStructArray)Member(r, "dicPlayerKnives").Values[3].Reference!;
                pairs.Items[1].Values[0] = pairs.Items[0].Values[0];
                return r;
            }) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Refuses(string what, Func<byte[]> file)
    {
        // The file is built outside the guarded call, so a mistake in a case's own setup fails the
        // test and does not pass as a refusal.
        var bytes = file();
        var refused = Record.Exception(() => SaveDecoder.Decode(bytes));
        // Any exception counts as a refusal; its type is not checked.
        Assert.True(refused != null, $"{what} was read as a record");
    }

    /// <summary>
    /// Sends an untouched graph through the same writing path as the altered cases, which shows
    /// that their refusals come from the change and not from the rewriting.
    /// </summary>
    [Fact]
    public void The_unchanged_objects_are_read()
    {
        var decoded = SaveDecoder.Decode(Changed(r => r));
        ReferenceSerializer.AssertSameMembers(Records.Played(), decoded.Record);
    }
}
