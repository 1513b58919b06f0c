using Tarvel.Engine;

namespace Tarvel;

/// <summary>One challenge of the selection list: five bosses from the group's first id.</summary>
public sealed class ChallengesRowData : ListData
{
    public int nBossId;
    public string sEnName = "";
    public string sCnName = "";
    public Sprite? sptHeadIcon;
    public int nBkIdx;

    /// <summary>Seconds of the challenge's cool-down; carried for the row, read by nothing else.</summary>
    public int nCdTime = 28800;

    public DateTime tLastBossKilled;
}
