using System.Globalization;
using System.Text;

namespace Tarvel;

// Knife ownership and the new-item tags that mark won knives until the player has looked at them.
public sealed partial class GameManager
{
    private const string TagKeyPrefix = "knife_cls_";

    /// <summary>The knife classes whose tags are stored, one text entry each.</summary>
    private static readonly int[] TaggedClasses = [0, 1, 2, 3];

    /// <summary>Knife classes: bought, challenge reward, stage reward, advert reward, owned by all.</summary>
    public const int ClsApple = 0, ClsChallenge = 1, ClsStage = 2, ClsAdvert = 3, ClsOwnedByAll = 4;

    /// <summary>Grants the knives a won stage earns: stage knives in the classic mode, challenge progress and its knife.</summary>
    public void CheckIfAddLevelKnife(int st)
    {
        nAddNewWeapon = -1;
        var owned = Record.dicPlayerKnives;
        if (!IsChallengeMode)
        {
            foreach (var k in KnivesOfClass(ClsStage))
            {
                if (st < k.cost || k.cost == -1 || owned.ContainsKey(k.id)) continue;
                Grant(k.id);
                AddTag(k.id);
            }
            return;
        }
        int pos = st % Stages.BlockSize;
        if (pos >= Record.GetBossStars(nBossID)) Record.SetBossResult(nBossID, pos + 1, clsSaveLoadManager.LocalNow);
        if (pos != Stages.BlockSize - 1) return;
        foreach (var k in KnivesOfClass(ClsChallenge))
        {
            if (k.cost != nBossID || owned.ContainsKey(k.id)) continue;
            Grant(k.id);
            AddTag(k.id);
        }
    }

    /// <summary>The player owns the knife from now on; it is the one to present.</summary>
    private void Grant(int id)
    {
        Record.dicPlayerKnives[id] = 1;
        nAddNewWeapon = id;
        ReportKnifeWon(id);
    }

    private static void ReportKnifeWon(int id)
    {
        GameEvents.Emit("knife_unlocked", ("id", id));
        GameEvents.Emit("reward", ("what", "knife"), ("amount", 1), ("id", id));
    }

    // A list, not an interface, so the loops over it make no garbage.
    private List<KnivesData> KnivesOfClass(int cls) =>
        clsDBTabs.dicKnivesData.TryGetValue(cls, out var list) ? list : NoKnives;

    private static readonly List<KnivesData> NoKnives = [];

    /// <summary>The new knife from the unlock presentation goes into use.</summary>
    public void ChgKnifeFromWeaponUnlock(int id)
    {
        if (id == Record.nCurKnifeID) return;
        Record.nCurKnifeID = id;
        ReserveThrownKnives(id);
        sptCurKnife = clsDBTabs.GetKnifeSprite(id);
        UpdateCurKnifeObj();
        clsSaveLoadManager.Save();
        clsSDKMgr.UseKnife(id);
        PlaySnd(SoundClip.Swish);
        GameEvents.Emit("knife_equipped", ("id", id));
    }

    /// <summary>One more advert watched for an advert knife; leftad adverts were still needed before this one.</summary>
    public void GetADKnifeFromShop(int id, int leftad)
    {
        var owned = Record.dicPlayerKnives;
        owned[id] = owned.TryGetValue(id, out int n) ? Saturating.Add(n, 1) : 1;
        if (leftad > 1)
        {
            clsSaveLoadManager.Save();
            UpdateShopList();
            return;
        }
        nAddNewWeapon = id;
        ReportKnifeWon(id);
        clsSaveLoadManager.Save();
        ShowWeaponUnlock(() => UpdateShopList());
    }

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

    /// <summary>Tags the knife in every class whose list has it.</summary>
    public void AddTag(int knifeid)
    {
        foreach (var (cls, list) in clsDBTabs.dicKnivesData)
            if (Has(list, knifeid)) AddTag(cls, knifeid);
    }

    public void SubTag(int knifeid)
    {
        foreach (var (cls, list) in clsDBTabs.dicKnivesData)
            if (Has(list, knifeid)) SubTag(cls, knifeid);
    }

    // A loop, not a lambda over the id: a knife won in play makes no closure.
    private static bool Has(List<KnivesData> knives, int id)
    {
        foreach (var k in knives)
            if (k.id == id) return true;
        return false;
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
        for (int i = 0; i < TaggedClasses.Length; i++)
        {
            if (!misc.TryGetValue(TagKeys[i], out var text) || text.Length == 0) continue;
            foreach (var part in text.Split(','))
                if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) AddTag(TaggedClasses[i], id);
        }
    }

    /// <summary>Writes all four tag entries; a class without tags gets the empty text.</summary>
    public void TagDataToStr()
    {
        var misc = clsSaveLoadManager.GetDicMisc();
        Span<char> digits = stackalloc char[11];
        for (int i = 0; i < TaggedClasses.Length; i++)
        {
            var key = TagKeys[i];
            if (dicTagData == null || !dicTagData.TryGetValue(TaggedClasses[i], out var list))
            {
                misc[key] = "";
                continue;
            }
            // A save in play makes no garbage: an entry is written anew only when its knives changed, composed in
            // kept characters, so its string is all it makes.
            if (misc.TryGetValue(key, out var old) && Lists(old, list)) continue;
            tagText.Clear();
            for (int j = 0; j < list.Count; j++)
            {
                if (j > 0) tagText.Append(',');
                list[j].TryFormat(digits, out int n, provider: CultureInfo.InvariantCulture);
                tagText.Append(digits[..n]);
            }
            misc[key] = tagText.ToString();
        }
    }

    private readonly StringBuilder tagText = new(256);

    /// <summary>Whether a tag entry lists these knife ids, in this order.</summary>
    private static bool Lists(string text, List<int> ids)
    {
        Span<char> digits = stackalloc char[11];
        var rest = text.AsSpan();
        for (int i = 0; i < ids.Count; i++)
        {
            if (i > 0)
            {
                if (rest.Length == 0 || rest[0] != ',') return false;
                rest = rest[1..];
            }
            ids[i].TryFormat(digits, out int n, provider: CultureInfo.InvariantCulture);
            if (!rest.StartsWith(digits[..n])) return false;
            rest = rest[n..];
        }
        return rest.Length == 0;
    }

    private static readonly string[] TagKeys = Array.ConvertAll(TaggedClasses, cls => TagKeyPrefix + cls.ToString(CultureInfo.InvariantCulture));

    public bool BtnKnivesTagShow() => dicTagData != null && dicTagData.Count > 0;

    public bool BtnKnivesClsTagShow(int cls) => dicTagData != null && dicTagData.TryGetValue(cls, out var l) && l.Count > 0;

    public bool BtnKnivesItemTagShow(int cls, int knifeid) => dicTagData != null && dicTagData.TryGetValue(cls, out var l) && l.Contains(knifeid);
}
