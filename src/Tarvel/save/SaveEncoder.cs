using static Tarvel.SaveRecordFormat;

namespace Tarvel;

/// <summary>
/// Turns a record into the bytes the platform's binary serializer would write for it, so that any reader of
/// that format (older game versions included) reads it back.
/// </summary>
internal static class SaveEncoder
{
    private static readonly NrbfClass ListOfIntClass = new(ListOfInt, null,
        ("_items", NrbfType.ArrayOf(NrbfPrimitive.Int32)), ("_size", NrbfType.Int32), ("_version", NrbfType.Int32));

    // The serializer does not count DateTime among the primitives when it names an array member's type,
    // though it writes the array itself as an array of primitives.
    private static readonly NrbfClass ListOfDateTimeClass = new(ListOfDateTime, null,
        ("_items", NrbfType.Class(DateTimeName + "[]")), ("_size", NrbfType.Int32), ("_version", NrbfType.Int32));

    /// <summary>A dictionary whose keys and values share one type, with the comparer the serializer records.</summary>
    private sealed class DictionaryLayout
    {
        public DictionaryLayout(string name, string itemType, NrbfType item)
        {
            string comparer = ComparerOf(itemType), pair = PairOf(itemType, itemType);
            Comparer = new NrbfObject(new NrbfClass(comparer, null), false);
            Pair = new NrbfClass(pair, null, ("key", item), ("value", item));
            Empty = new NrbfClass(name, null, ("Version", NrbfType.Int32), ("Comparer", NrbfType.Class(comparer)), ("HashSize", NrbfType.Int32));
            WithPairs = new NrbfClass(name, null, [.. Empty.Members, ("KeyValuePairs", NrbfType.Class(pair + "[]"))]);
        }

        public NrbfObject Comparer { get; }
        public NrbfClass Pair { get; }
        public NrbfClass Empty { get; }
        public NrbfClass WithPairs { get; }
    }

    private static readonly DictionaryLayout IntToInt = new(DictionaryOfInt, IntName, NrbfType.Int32);
    private static readonly DictionaryLayout TextToText = new(DictionaryOfString, StringName, NrbfType.String);

    public static byte[] Encode(SaveDataBase record, string library) => NrbfWriter.Write(Graph(record, library));

    /// <summary>The objects the record is written as.</summary>
    internal static NrbfObject Graph(SaveDataBase record, string library)
    {
        bool current = record is SaveData;
        var cls = new NrbfClass(current ? CurrentClass : OldClass, library, MembersOf(current ? CurrentClass : OldClass));
        var values = new List<object?>(cls.Members.Length);
        if (record is SaveData data) values.Add(data.dicMisc == null ? null : Dictionary(data.dicMisc, TextToText));
        values.AddRange(
        [
            record.nScore, record.nMaxScore, record.nApple, record.nHeart, record.nMaxHeart, record.nTrunckHP,
            record.nStage, record.nMaxStage, record.nTheme, record.bSoundOn, record.bVibrateOn, record.bRightHandOn,
            record.bNewPlayer, record.nCurKnifeID, record.nLanguageSel, record.dtDailyReward, record.dtTimeReward,
            List(record.lstBossLastKilledTime, ListOfDateTimeClass, NrbfPrimitive.DateTime),
            List(record.lstBossLastKilledStar, ListOfIntClass, NrbfPrimitive.Int32),
            Dictionary(record.dicPlayerKnives, IntToInt),
        ]);
        return new NrbfObject(cls, false, values.ToArray());
    }

    // A list is written with its whole backing array (its capacity). Its change counter is not observable;
    // we write the value a freshly filled list has, its count. The same holds for a dictionary's counter.
    private static NrbfObject? List<T>(List<T>? list, NrbfClass cls, NrbfPrimitive item) where T : struct
    {
        if (list == null) return null;
        var items = new T[list.Capacity];
        list.CopyTo(items);
        return new NrbfObject(cls, false, new NrbfPrimitiveArray(item, items), list.Count, list.Count);
    }

    private static NrbfObject Dictionary<TKey, TValue>(Dictionary<TKey, TValue> dic, DictionaryLayout layout) where TKey : notnull
    {
        // The serializer records the size of the hash table; a dictionary that never held anything has none
        // and then no pairs member either.
        int hashSize = dic.EnsureCapacity(0);
        if (hashSize == 0) return new NrbfObject(layout.Empty, false, dic.Count, layout.Comparer, 0);
        var pairs = dic.Select(p => new NrbfObject(layout.Pair, true, p.Key, p.Value)).ToArray();
        return new NrbfObject(layout.WithPairs, false, dic.Count, layout.Comparer, hashSize,
            new NrbfStructArray(layout.Pair.Name, pairs));
    }
}
