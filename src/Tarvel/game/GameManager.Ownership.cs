using System.Globalization;

namespace Tarvel;

// Knife ownership and the new-item tags that mark won knives until the player has looked at them.
public sealed partial class GameManager
{
    private const string TagKeyPrefix = "knife_cls_";

    /// <summary>The knife classes whose tags are stored, one text entry each.</summary>
    private static readonly int[] TaggedClasses = [0, 1, 2, 3];

    partial void RebuildTags() => StrToTagData();

    public void AddTag(int cls, int knifeid)
    {
        dicTagData ??= new Dictionary<int, List<int>>();
        if (!dicTagData.TryGetValue(cls, out var list))
        {
            list = new List<int>();
            dicTagData[cls] = list;
        }
        else if (list.Contains(knifeid)) return;
        list.Add(knifeid);
    }

    public void SubTag(int cls, int knifeid)
    {
        if (dicTagData == null || !dicTagData.TryGetValue(cls, out var list)) return;
        list.RemoveAll(id => id == knifeid);
        if (list.Count == 0) dicTagData.Remove(cls);
    }

    /// <summary>Reads the tags from the record's text entries (unreadable ids were dropped when the record loaded).</summary>
    public void StrToTagData()
    {
        var misc = clsSaveLoadManager.GetDicMisc();
        foreach (int cls in TaggedClasses)
        {
            if (!misc.TryGetValue(TagKeyPrefix + cls.ToString(CultureInfo.InvariantCulture), out var text) || text.Length == 0) continue;
            foreach (var part in text.Split(','))
                if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) AddTag(cls, id);
        }
    }

    /// <summary>Writes all four tag entries; a class without tags gets the empty text.</summary>
    public void TagDataToStr()
    {
        var misc = clsSaveLoadManager.GetDicMisc();
        foreach (int cls in TaggedClasses)
        {
            var key = TagKeyPrefix + cls.ToString(CultureInfo.InvariantCulture);
            misc[key] = dicTagData != null && dicTagData.TryGetValue(cls, out var list)
                ? string.Join(",", list.Select(id => id.ToString(CultureInfo.InvariantCulture)))
                : "";
        }
    }

    public bool BtnKnivesTagShow() => dicTagData != null && dicTagData.Count > 0;

    public bool BtnKnivesClsTagShow(int cls) => dicTagData != null && dicTagData.TryGetValue(cls, out var l) && l.Count > 0;

    public bool BtnKnivesItemTagShow(int cls, int knifeid) => dicTagData != null && dicTagData.TryGetValue(cls, out var l) && l.Contains(knifeid);
}
