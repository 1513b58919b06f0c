namespace Tarvel;

/// <summary>The current player record: the older record plus the text entries in which later features keep state.</summary>
public class SaveData : SaveDataBase
{
    /// <summary>Small state as text (keys in <see cref="MiscKeys"/>); null only until the save manager fills it.</summary>
    public Dictionary<string, string>? dicMisc;
}
