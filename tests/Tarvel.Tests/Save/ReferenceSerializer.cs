#pragma warning disable SYSLIB0011, SYSLIB0050, SYSLIB0051 // the platform's binary serializer, used here only as the reference
using System.Reflection;
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;

namespace Tarvel.Tests.Save;

// Stand-ins of the game's two record classes for the platform's binary serializer: the same members in the same
// order. The binder gives them the game's class names and a library name in the stream, so the bytes are what
// the serializer writes for the game's own classes.

[Serializable]
public class RefSaveDataBase
{
    public int nScore;
    public int nMaxScore;
    public int nApple;
    public int nHeart;
    public int nMaxHeart;
    public int nTrunckHP;
    public int nStage;
    public int nMaxStage;
    public int nTheme;
    public bool bSoundOn;
    public bool bVibrateOn;
    public bool bRightHandOn;
    public bool bNewPlayer;
    public int nCurKnifeID;
    public int nLanguageSel;
    public DateTime dtDailyReward;
    public DateTime dtTimeReward;
    public List<DateTime>? lstBossLastKilledTime;
    public List<int>? lstBossLastKilledStar;
    public Dictionary<int, int>? dicPlayerKnives;
}

[Serializable]
public class RefSaveData : RefSaveDataBase
{
    public Dictionary<string, string>? dicMisc;
}

/// <summary>The platform's binary serializer on the stand-in classes, under the game's class names.</summary>
public static class ReferenceSerializer
{
    public const string GameLibrary = "Tarvel, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    static ReferenceSerializer() =>
        // Switched off by default on this runtime; the tests switch it on for themselves.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);

    /// <summary>The stream class name of each stand-in (and stand-ins of faulty records the tests define).</summary>
    private static readonly Dictionary<Type, string> StreamNames = new()
    {
        [typeof(RefSaveData)] = "Tarvel.SaveData",
        [typeof(RefSaveDataBase)] = "Tarvel.SaveDataBase",
    };

    public static void Name(Type standIn, string streamName) => StreamNames[standIn] = streamName;

    public static byte[] Serialize(object graph, string library = GameLibrary)
    {
        var bf = new BinaryFormatter { Binder = new Binder(library) };
        using var ms = new MemoryStream();
        bf.Serialize(ms, graph);
        return ms.ToArray();
    }

    public static object Deserialize(byte[] bytes)
    {
        var bf = new BinaryFormatter { Binder = new Binder(GameLibrary) };
        using var ms = new MemoryStream(bytes);
        return bf.Deserialize(ms);
    }

    private sealed class Binder(string library) : SerializationBinder
    {
        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            bool ours = StreamNames.TryGetValue(serializedType, out typeName);
            assemblyName = ours ? library : null;
        }

        public override Type? BindToType(string assemblyName, string typeName) => typeName switch
        {
            "Tarvel.SaveData" => typeof(RefSaveData),
            "Tarvel.SaveDataBase" => typeof(RefSaveDataBase),
            _ => null,
        };
    }

    // ---- between the game's records and the stand-ins ----

    private static FieldInfo[] FieldsOf(Type t) => t.GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>
    /// The stand-in of a game record. Lists keep their capacity and dictionaries their table size, and both are
    /// filled item by item, as the game's containers are.
    /// </summary>
    public static RefSaveDataBase ToReference(SaveDataBase record)
    {
        RefSaveDataBase r = record is SaveData ? new RefSaveData() : new RefSaveDataBase();
        foreach (var f in FieldsOf(record.GetType()))
        {
            var target = r.GetType().GetField(f.Name) ?? throw new InvalidOperationException($"stand-in lacks {f.Name}");
            target.SetValue(r, Refill(f.GetValue(record)));
        }
        return r;
    }

    /// <summary>A game record with the stand-in's values (a current record for RefSaveData).</summary>
    public static SaveDataBase FromReference(RefSaveDataBase r)
    {
        SaveDataBase record = r is RefSaveData ? new SaveData() : new SaveDataBase();
        foreach (var f in FieldsOf(r.GetType())) record.GetType().GetField(f.Name)!.SetValue(record, f.GetValue(r));
        return record;
    }

    private static object? Refill(object? value) => value switch
    {
        List<int> l => Refill(l),
        List<DateTime> l => Refill(l),
        Dictionary<int, int> d => Refill(d),
        Dictionary<string, string> d => Refill(d),
        _ => value,
    };

    private static List<T> Refill<T>(List<T> source)
    {
        var copy = new List<T>(source.Capacity);
        foreach (var item in source) copy.Add(item);
        return copy;
    }

    private static Dictionary<TKey, TValue> Refill<TKey, TValue>(Dictionary<TKey, TValue> source) where TKey : notnull
    {
        var copy = new Dictionary<TKey, TValue>(source.EnsureCapacity(0));
        foreach (var (k, v) in source) copy.Add(k, v);
        return copy;
    }

    /// <summary>Every member of two records (or stand-ins) by name: numbers, flags, dates with their kind, lists and
    /// dictionaries item by item in order.</summary>
    public static void AssertSameMembers(object expected, object actual)
    {
        var names = FieldsOf(expected.GetType()).Select(f => f.Name).OrderBy(n => n, StringComparer.Ordinal).ToList();
        Assert.Equal(names, FieldsOf(actual.GetType()).Select(f => f.Name).OrderBy(n => n, StringComparer.Ordinal));
        foreach (var name in names)
        {
            object? e = expected.GetType().GetField(name)!.GetValue(expected), a = actual.GetType().GetField(name)!.GetValue(actual);
            switch (e)
            {
                case DateTime de:
                    var da = Assert.IsType<DateTime>(a);
                    Assert.True(de.Ticks == da.Ticks && de.Kind == da.Kind, $"{name}: {de:o} {de.Kind} vs {da:o} {da.Kind}");
                    break;
                case System.Collections.IEnumerable seq when e is not string:
                    Assert.True(a is System.Collections.IEnumerable, $"{name} is missing");
                    Assert.Equal(seq.Cast<object>().Select(Describe), ((System.Collections.IEnumerable)a!).Cast<object>().Select(Describe));
                    break;
                default:
                    Assert.True(Equals(e, a), $"{name}: {e} vs {a}");
                    break;
            }
        }
    }

    private static string Describe(object item) => item is DateTime d ? $"{d:o}/{d.Kind}" : item.ToString()!;
}
