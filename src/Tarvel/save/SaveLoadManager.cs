using Tarvel.Engine;

namespace Tarvel;

/// <summary>Owns the player record (the file format and its safety come with the save branch).</summary>
public sealed class SaveLoadManager : Component
{
    public SaveData? clsSaveData;

    public void Load(Action<int> cb)
    {
        clsSaveData = new SaveData();
        cb(1);
    }

    public void Save() { }

    public bool GetMusic() => clsSaveData != null && clsSaveData.dicMisc.TryGetValue("Music", out var m) && m == "on";
}
