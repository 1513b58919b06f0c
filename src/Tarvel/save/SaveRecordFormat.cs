namespace Tarvel;

/// <summary>
/// The names the save file records: the two record classes with their members in order, and the system types
/// of the lists and dictionaries as the platform's serializer names them (with the classic core library).
/// </summary>
internal static class SaveRecordFormat
{
    public const string CurrentClass = "Tarvel.SaveData";
    public const string OldClass = "Tarvel.SaveDataBase";

    private const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    public const string IntName = "System.Int32", StringName = "System.String", DateTimeName = "System.DateTime";
    public const string ListType = "System.Collections.Generic.List`1";
    public const string DictionaryType = "System.Collections.Generic.Dictionary`2";

    private static string Args(params string[] types) => "[" + string.Join(",", types.Select(t => $"[{t}, {CoreLibrary}]")) + "]";

    public static readonly string ListOfInt = ListType + Args(IntName);
    public static readonly string ListOfDateTime = ListType + Args(DateTimeName);
    public static readonly string DictionaryOfInt = DictionaryType + Args(IntName, IntName);
    public static readonly string DictionaryOfString = DictionaryType + Args(StringName, StringName);

    public static string ComparerOf(string key) => "System.Collections.Generic.GenericEqualityComparer`1" + Args(key);
    public static string PairOf(string key, string value) => "System.Collections.Generic.KeyValuePair`2" + Args(key, value);

    public static readonly (string Name, NrbfType Type)[] BaseMembers =
    [
        ("nScore", NrbfType.Int32), ("nMaxScore", NrbfType.Int32), ("nApple", NrbfType.Int32),
        ("nHeart", NrbfType.Int32), ("nMaxHeart", NrbfType.Int32), ("nTrunckHP", NrbfType.Int32),
        ("nStage", NrbfType.Int32), ("nMaxStage", NrbfType.Int32), ("nTheme", NrbfType.Int32),
        ("bSoundOn", NrbfType.Boolean), ("bVibrateOn", NrbfType.Boolean), ("bRightHandOn", NrbfType.Boolean),
        ("bNewPlayer", NrbfType.Boolean), ("nCurKnifeID", NrbfType.Int32), ("nLanguageSel", NrbfType.Int32),
        ("dtDailyReward", NrbfType.DateTime), ("dtTimeReward", NrbfType.DateTime),
        ("lstBossLastKilledTime", NrbfType.Class(ListOfDateTime)),
        ("lstBossLastKilledStar", NrbfType.Class(ListOfInt)),
        ("dicPlayerKnives", NrbfType.Class(DictionaryOfInt)),
    ];

    /// <summary>The derived class's own member comes first, then the inherited ones.</summary>
    public static readonly (string Name, NrbfType Type)[] CurrentMembers =
        [("dicMisc", NrbfType.Class(DictionaryOfString)), .. BaseMembers];

    public static (string Name, NrbfType Type)[] MembersOf(string recordClass) =>
        recordClass == CurrentClass ? CurrentMembers : BaseMembers;

    /// <summary>What the platform's serializer records as the game library when nothing else is known.</summary>
    public static readonly string DefaultLibrary = typeof(SaveData).Assembly.FullName!;
}
