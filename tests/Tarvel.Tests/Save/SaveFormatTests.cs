/*
 * Compares SaveEncoder and SaveDecoder with the platform's binary serializer, which
 * ReferenceSerializer drives. Make builds a record by name, ToReference turns it into the matching
 * Ref type, and the tests compare bytes when writing and members when reading, so a mistake shared
 * by our encoder and decoder cannot hide in a round trip. Further tests cover library names,
 * missing members, date kinds and writing without allocation.
 */
using static Tarvel.Tests.Save.ReferenceSerializer;

namespace Tarvel.Tests.Save;

/// <summary>The save file against the platform's binary serializer, in both directions.</summary>
public class SaveFormatTests
{
    public static TheoryData<string> RecordNames => ["fresh", "played", "old version", "no knives", "emptied knives", "no text entries"];

    /// <summary>
    /// An unknown name throws, so a name added to RecordNames without an arm here fails its tests
    /// at once.
    /// </summary>
    private static SaveDataBase Make(string name) => name switch
    {
        "fresh" => Records.Fresh(),
        "played" => Records.Played(),
        "old version" => Records.OldVersion(),
        "no knives" => Records.WithoutKnives(),
        "emptied knives" => Records.WithEmptiedKnives(),
        "no text entries" => Records.WithoutTextEntries(),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// A control that uses neither our encoder nor our decoder: if it fails, the other comparisons
    /// say nothing about the code under test.
    /// </summary>
    [Fact]
    public void The_reference_serializer_is_switched_on_for_the_tests()
    {
        var r = ToReference(Records.Played());
        var back = Deserialize(Serialize(r));
        AssertSameMembers(r, back);
    }

    [Theory]
    [MemberData(nameof(RecordNames))]
    public void Our_encoder_writes_the_same_bytes_as_the_platform_serializer(string record)
    {
        var rec = Make(record);
        // Equal bytes ask for more than a readable file: the order of the members and every length
        // have to agree as well.
        Assert.Equal(Serialize(ToReference(rec)), SaveEncoder.Encode(rec, GameLibrary));
    }

    [Theory]
    [MemberData(nameof(RecordNames))]
    public void The_platform_serializer_reads_what_we_write_member_by_member(string record)
    {
        var rec = Make(record);
        var back = Deserialize(SaveEncoder.Encode(rec, GameLibrary));
        // IsType wants the exact class, so an old-version record must come back as the base type
        // and not as the derived one.
        Assert.IsType(rec is SaveData ? typeof(RefSaveData) : typeof(RefSaveDataBase), back);
        AssertSameMembers(rec, back);
    }

    [Theory]
    [MemberData(nameof(RecordNames))]
    public void We_read_what_the_platform_serializer_writes_member_by_member(string record)
    {
        var rec = Make(record);
        var decoded = SaveDecoder.Decode(Serialize(ToReference(rec)));
        Assert.IsType(rec.GetType(), decoded.Record);
        AssertSameMembers(rec, decoded.Record);
        Assert.Equal(GameLibrary, decoded.Library);
    }

    [Theory]
    [InlineData("Tarvel.SaveData")]
    [InlineData("Tarvel.SaveDataBase")]
    public void A_file_whose_library_record_names_another_assembly_is_read_by_its_class_name(string cls)
    {
        const string other = "PhoneBuild, Version=2.7.0.0, Culture=neutral, PublicKeyToken=null";
        // The class name alone must pick the type, so each name is paired with a record of that
        // class.
        SaveDataBase rec = cls == "Tarvel.SaveData" ? Records.Played() : Records.OldVersion();
        var decoded = SaveDecoder.Decode(Serialize(ToReference(rec), other));
        AssertSameMembers(rec, decoded.Record);
        Assert.Equal(other, decoded.Library);
        // Written back under the library it came from, so the program that made it can still read it.
        Assert.Equal(Serialize(ToReference(decoded.Record), other), SaveEncoder.Encode(decoded.Record, other));
    }

    [Fact]
    public void Missing_lists_and_knives_in_a_file_get_their_creation_values_and_missing_text_entries_stay_missing()
    {
        var r = (RefSaveData)ToReference(Records.Played());
        (r.lstBossLastKilledTime, r.lstBossLastKilledStar, r.dicPlayerKnives, r.dicMisc) = (null, null, null, null);
        var rec = Assert.IsType<SaveData>(SaveDecoder.Decode(Serialize(r)).Record);
        Assert.Equal(SaveDataBase.NewKilledTimes(), rec.lstBossLastKilledTime);
        Assert.Equal(SaveDataBase.NewKilledStars(), rec.lstBossLastKilledStar);
        Assert.Equal(SaveDataBase.NewPlayerKnives(), rec.dicPlayerKnives);
        // Null stays null so that loading can tell missing entries, which it fills in, from an
        // empty dictionary, which it leaves empty.
        Assert.Null(rec.dicMisc);
    }

    [Fact]
    public void With_room_reserved_saving_knives_won_one_by_one_makes_no_garbage_and_the_same_bytes()
    {
        const int Knives = 60;
        var rec = Records.Played();
        // Room is made in the dictionary as well as in the encoder, as growing either one inside
        // the measured loop would allocate.
        rec.dicPlayerKnives.EnsureCapacity(Knives);
        var encoder = new SaveEncoder();
        encoder.Reserve(rec, GameLibrary, Knives);
        int owned = rec.dicPlayerKnives.Count;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Fills up to exactly the reserved 60: with 4 knives owned, ids 100 to 155 add the other
        // 56. This relies on none of those ids being owned already.
        for (int id = 100; id < 100 + Knives - owned; id++)
        {
            rec.dicPlayerKnives[id] = 1;
            encoder.Write(rec, GameLibrary);
        }
        // Taken before the asserts and ToArray, which may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(Serialize(ToReference(rec)), encoder.Write(rec, GameLibrary).ToArray());
    }

    [Fact]
    public void Date_times_keep_their_kind_through_the_file()
    {
        var rec = Records.Played();
        var back = SaveDecoder.Decode(SaveEncoder.Encode(rec, GameLibrary)).Record;
        // DateTime equality ignores Kind, so the kinds need checks of their own.
        Assert.Equal(DateTimeKind.Local, back.dtDailyReward.Kind);
        Assert.Equal(DateTimeKind.Utc, back.dtTimeReward.Kind);
        Assert.Equal(DateTimeKind.Unspecified, back.lstBossLastKilledTime[3].Kind);
        Assert.Equal(Records.Unspecified, back.lstBossLastKilledTime[3]);
    }
}
