using System.Globalization;

namespace Tarvel;

/// <summary>The rich-text description of a knife: name and width in its quality colour, then its comment.</summary>
public sealed partial class DBTabs
{
    private const string WidthLabelEn = "KW <color=#EE7E00ff>(KNIFE WIDTH)</color>";
    private const string WidthLabelCn = "刀宽 ";
    private const string DevCommentEn = "Stay tuned for update!";
    private const string DevCommentCn = "正在开发中!";

    /// <summary>The cost that marks a knife still in development.</summary>
    public const int InDevelopment = -2;

    /// <summary>The description in English (language 0) or Chinese; the empty text for an unknown knife.</summary>
    public string GetKnifeInfo(int knifeid, int language)
    {
        var made = knifeInfos[language != 0 ? 1 : 0];
        if (!made.TryGetValue(knifeid, out var info)) made[knifeid] = info = ComposeKnifeInfo(knifeid, language);
        return info;
    }

    // Each description is made once, all of them as the knife table loads: a rewarded break or a shop row then
    // shows one without making it again.
    private readonly Dictionary<int, string>[] knifeInfos = [new(), new()];

    private void MakeKnifeInfos()
    {
        foreach (var k in lstKnivesData)
            for (int language = 0; language < knifeInfos.Length; language++) GetKnifeInfo(k.id, language);
    }

    private string ComposeKnifeInfo(int knifeid, int language)
    {
        var k = FindKnife(knifeid);
        if (k == null) return "";
        bool cn = language != 0;
        bool isdev = k.cost == InDevelopment;
        string comment = isdev ? (cn ? DevCommentCn : DevCommentEn) : (cn ? k.cn_comment : k.en_comment);
        string c = isdev || comment != "null" ? "\n\"" + comment + "\"" : "";
        return GetKnifeColorStr(cn ? k.cn_name : k.en_name, k.kw, cn ? WidthLabelCn : WidthLabelEn, c, k.skill_0, k.skill_1, k.skill_2, isdev);
    }

    internal string GetKnifeColorStr(string name, int w, string ws, string c, int s1, int s2, int s3, bool isdev)
    {
        var colour = QualityColour(QualityLevel(w, s1, s2, s3));
        return "<color=#" + colour + "FF>" + name + "</color>  <color=#" + colour + "FF>" + w.ToString(CultureInfo.InvariantCulture) + ws
            + "</color><color=" + (isdev ? colorCommentDev : colorCommentNormal) + ">" + c + "</color>";
    }

    /// <summary>One level per filled skill slot, one more for a knife no wider than 30.</summary>
    public static int QualityLevel(int w, int s1, int s2, int s3) =>
        (s1 != -1 ? 1 : 0) + (s2 != -1 ? 1 : 0) + (s3 != -1 ? 1 : 0) + (w <= 30 ? 1 : 0);

    /// <summary>Grey, green, blue, purple, orange for levels 0 to 4.</summary>
    public static string QualityColour(int level) => level switch
    {
        1 => "8FDE8F",
        2 => "7DB9DE",
        3 => "DE8FDE",
        4 => "F9BF45",
        _ => "E6E6E6",
    };
}
