using System.Runtime.InteropServices;
using static Tarvel.SaveRecordFormat;

namespace Tarvel;

/// <summary>
/// Turns a record into the bytes the platform's binary serializer would write for it, so that any reader of
/// that format (older game versions included) reads it back. An encoder keeps its objects and its output and
/// fills them again for every save, so saving in play makes no garbage once the first save has been written.
/// </summary>
internal sealed class SaveEncoder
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

    /// <summary>
    /// A list is written with its whole backing array (its capacity). Its change counter is not observable;
    /// we write the value a freshly filled list has, its count.
    /// </summary>
    private sealed class ListObject(NrbfClass cls, NrbfPrimitive item)
    {
        private readonly NrbfPrimitiveArray items = new(item, 0);
        private readonly NrbfObject list = new(cls, false, NrbfValue.Null, 0, 0);

        public NrbfValue Of(List<int>? source)
        {
            if (source == null) return NrbfValue.Null;
            var to = Fill(source.Capacity, source.Count);
            var from = CollectionsMarshal.AsSpan(source);
            for (int i = 0; i < from.Length; i++) to[i] = from[i];
            return list;
        }

        public NrbfValue Of(List<DateTime>? source)
        {
            if (source == null) return NrbfValue.Null;
            var to = Fill(source.Capacity, source.Count);
            var from = CollectionsMarshal.AsSpan(source);
            for (int i = 0; i < from.Length; i++) to[i] = NrbfWriter.DateTimeData(from[i]);
            return list;
        }

        private Span<long> Fill(int capacity, int count)
        {
            items.Reset(capacity);
            list.Values[0] = items;
            list.Values[1] = count;
            list.Values[2] = count;
            return items.Items;
        }
    }

    /// <summary>A dictionary; its change counter is written as a freshly filled one has it, its count.</summary>
    private sealed class DictionaryObject(DictionaryLayout layout)
    {
        private readonly NrbfObject empty = new(layout.Empty, false, 0, layout.Comparer, 0);
        private readonly NrbfStructArray pairs = new(layout.Pair.Name, []);
        private readonly NrbfObject withPairs = new(layout.WithPairs, false, 0, layout.Comparer, 0, NrbfValue.Null);
        private readonly Func<NrbfObject> newPair = () => new NrbfObject(layout.Pair, true, NrbfValue.Null, NrbfValue.Null);

        public NrbfValue Of(Dictionary<int, int> dic)
        {
            if (!Start(dic.Count, dic.EnsureCapacity(0), out var to)) return empty;
            int i = 0;
            foreach (var (k, v) in dic) Set(to[i++], k, v);
            return withPairs;
        }

        public NrbfValue Of(Dictionary<string, string>? dic)
        {
            if (dic == null) return NrbfValue.Null;
            if (!Start(dic.Count, dic.EnsureCapacity(0), out var to)) return empty;
            int i = 0;
            foreach (var (k, v) in dic) Set(to[i++], k, v);
            return withPairs;
        }

        public void Reserve(int count) => pairs.Reserve(count, newPair);

        private static void Set(NrbfObject pair, NrbfValue key, NrbfValue value)
        {
            pair.Values[0] = key;
            pair.Values[1] = value;
        }

        /// <summary>The serializer records the size of the hash table; a dictionary that never held anything has
        /// none and then no pairs member either.</summary>
        private bool Start(int count, int hashSize, out NrbfObject[] to)
        {
            to = pairs.Items;
            if (hashSize == 0)
            {
                empty.Values[0] = count;
                return false;
            }
            pairs.Reset(count, newPair);
            to = pairs.Items;
            withPairs.Values[0] = count;
            withPairs.Values[2] = hashSize;
            withPairs.Values[3] = pairs;
            return true;
        }
    }

    private readonly NrbfWriter writer = new();
    private readonly ListObject killedTimes = new(ListOfDateTimeClass, NrbfPrimitive.DateTime);
    private readonly ListObject killedStars = new(ListOfIntClass, NrbfPrimitive.Int32);
    private readonly DictionaryObject knives = new(IntToInt);
    private readonly DictionaryObject misc = new(TextToText);
    private NrbfObject? currentRoot, oldRoot;

    /// <summary>
    /// Room for the record to grow in play, so that saving it grows nothing: every knife of the table owned, and
    /// twice the bytes it has now (for knives and entries to come).
    /// </summary>
    /// <returns>The bytes reserved.</returns>
    public int Reserve(SaveDataBase record, string library, int knifeCount)
    {
        knives.Reserve(knifeCount);
        int room = 2 * Write(record, library).Length;
        writer.Reserve(room);
        return room;
    }

    /// <summary>The bytes of a record, in storage the encoder reuses: valid until its next encoding.</summary>
    public ReadOnlySpan<byte> Write(SaveDataBase record, string library) => writer.WriteGraph(Graph(record, library));

    public static byte[] Encode(SaveDataBase record, string library) => new SaveEncoder().Write(record, library).ToArray();

    /// <summary>The objects the record is written as (the encoder's own, filled anew at each call).</summary>
    internal NrbfObject Graph(SaveDataBase record, string library)
    {
        bool current = record is SaveData;
        var root = current ? currentRoot : oldRoot;
        if (root == null || root.Class.Library != library)
        {
            string name = current ? CurrentClass : OldClass;
            var members = MembersOf(name);
            root = new NrbfObject(new NrbfClass(name, library, members), false, new NrbfValue[members.Length]);
            if (current) currentRoot = root;
            else oldRoot = root;
        }
        var v = root.Values;
        int i = 0;
        if (record is SaveData data) v[i++] = misc.Of(data.dicMisc);
        v[i++] = record.nScore;
        v[i++] = record.nMaxScore;
        v[i++] = record.nApple;
        v[i++] = record.nHeart;
        v[i++] = record.nMaxHeart;
        v[i++] = record.nTrunckHP;
        v[i++] = record.nStage;
        v[i++] = record.nMaxStage;
        v[i++] = record.nTheme;
        v[i++] = record.bSoundOn;
        v[i++] = record.bVibrateOn;
        v[i++] = record.bRightHandOn;
        v[i++] = record.bNewPlayer;
        v[i++] = record.nCurKnifeID;
        v[i++] = record.nLanguageSel;
        v[i++] = record.dtDailyReward;
        v[i++] = record.dtTimeReward;
        v[i++] = killedTimes.Of(record.lstBossLastKilledTime);
        v[i++] = killedStars.Of(record.lstBossLastKilledStar);
        v[i] = knives.Of(record.dicPlayerKnives);
        return root;
    }
}
