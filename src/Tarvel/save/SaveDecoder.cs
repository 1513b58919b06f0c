using System.Formats.Nrbf;
using static Tarvel.SaveRecordFormat;

namespace Tarvel;

/// <summary>A record read from a file (text entries null when the file had none) and the library name it gave.</summary>
internal sealed record DecodedSave(SaveDataBase Record, string Library);

/// <summary>
/// Reads a save file with the safe stream decoder and maps it onto a record. The file is outside input: only the
/// two record classes are taken (whatever library they name), each with exactly its members and their types, and
/// sizes are capped. Anything else is an unreadable file.
/// </summary>
internal static class SaveDecoder
{
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Far above what the game stores (100 challenge slots, a few hundred knives, a few dozen entries).</summary>
    public const int MaxItems = 10_000;

    public static DecodedSave Decode(byte[] bytes)
    {
        if (bytes.Length > MaxFileBytes) throw Bad($"file of {bytes.Length} bytes is larger than {MaxFileBytes}");
        ClassRecord root;
        using (var ms = new MemoryStream(bytes, writable: false)) root = NrbfDecoder.DecodeClassRecord(ms);

        string cls = root.TypeName.FullName;
        if (cls is not (CurrentClass or OldClass)) throw Bad($"record class {cls}");
        var expected = MembersOf(cls);
        var names = root.MemberNames.ToHashSet();
        if (names.Count != expected.Length || !expected.All(m => names.Contains(m.Name)))
            throw Bad($"members of {cls}: {string.Join(",", root.MemberNames)}");

        SaveDataBase record = cls == CurrentClass ? new SaveData() : new SaveDataBase();
        if (record is SaveData data)
            data.dicMisc = ReadDictionary<string, string>(root, "dicMisc", static v => v switch { null => "", string s => s, _ => throw Bad("dicMisc value") });
        record.nScore = Get<int>(root, "nScore");
        record.nMaxScore = Get<int>(root, "nMaxScore");
        record.nApple = Get<int>(root, "nApple");
        record.nHeart = Get<int>(root, "nHeart");
        record.nMaxHeart = Get<int>(root, "nMaxHeart");
        record.nTrunckHP = Get<int>(root, "nTrunckHP");
        record.nStage = Get<int>(root, "nStage");
        record.nMaxStage = Get<int>(root, "nMaxStage");
        record.nTheme = Get<int>(root, "nTheme");
        record.bSoundOn = Get<bool>(root, "bSoundOn");
        record.bVibrateOn = Get<bool>(root, "bVibrateOn");
        record.bRightHandOn = Get<bool>(root, "bRightHandOn");
        record.bNewPlayer = Get<bool>(root, "bNewPlayer");
        record.nCurKnifeID = Get<int>(root, "nCurKnifeID");
        record.nLanguageSel = Get<int>(root, "nLanguageSel");
        record.dtDailyReward = Get<DateTime>(root, "dtDailyReward");
        record.dtTimeReward = Get<DateTime>(root, "dtTimeReward");
        // A missing list or knife dictionary gets its creation value.
        record.lstBossLastKilledTime = ReadList<DateTime>(root, "lstBossLastKilledTime") ?? SaveDataBase.NewKilledTimes();
        record.lstBossLastKilledStar = ReadList<int>(root, "lstBossLastKilledStar") ?? SaveDataBase.NewKilledStars();
        record.dicPlayerKnives = ReadDictionary<int, int>(root, "dicPlayerKnives", static v => v is int n ? n : throw Bad("knife count"))
            ?? SaveDataBase.NewPlayerKnives();
        return new DecodedSave(record, root.TypeName.AssemblyName?.FullName ?? DefaultLibrary);
    }

    private static InvalidDataException Bad(string what) => new($"unreadable save: {what}");

    private static T Get<T>(ClassRecord r, string member) =>
        r.GetRawValue(member) is T v ? v : throw Bad($"{member} is not {typeof(T).Name}");

    private static ClassRecord? GetContainer(ClassRecord owner, string member, string genericType)
    {
        switch (owner.GetRawValue(member))
        {
            case null: return null;
            case ClassRecord c when c.TypeName.IsConstructedGenericType && c.TypeName.GetGenericTypeDefinition().FullName == genericType:
                return c;
            default: throw Bad($"{member} is not a {genericType}");
        }
    }

    private static List<T>? ReadList<T>(ClassRecord owner, string member) where T : struct
    {
        var list = GetContainer(owner, member, ListType);
        if (list == null) return null;
        if (list.GetRawValue("_items") is not SZArrayRecord<T> items) throw Bad($"{member} items are not {typeof(T).Name}");
        int size = Get<int>(list, "_size");
        if (size < 0 || size > items.Length || size > MaxItems) throw Bad($"{member} size {size}");
        var all = items.GetArray();
        var result = new List<T>(size);
        for (int i = 0; i < size; i++) result.Add(all[i]);
        return result;
    }

    private static Dictionary<TKey, TValue>? ReadDictionary<TKey, TValue>(ClassRecord owner, string member, Func<object?, TValue> value)
        where TKey : notnull
    {
        var dic = GetContainer(owner, member, DictionaryType);
        if (dic == null) return null;
        var result = new Dictionary<TKey, TValue>();
        // A dictionary that never held anything is written without pairs.
        if (!dic.HasMember("KeyValuePairs")) return result;
        if (dic.GetRawValue("KeyValuePairs") is not SZArrayRecord<SerializationRecord> pairs || pairs.Length > MaxItems)
            throw Bad($"{member} pairs");
        foreach (var p in pairs.GetArray())
        {
            if (p is not ClassRecord pair || pair.GetRawValue("key") is not TKey key) throw Bad($"{member} key");
            if (!result.TryAdd(key, value(pair.GetRawValue("value")))) throw Bad($"{member} repeats key {key}");
        }
        return result;
    }
}
