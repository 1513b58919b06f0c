using Tarvel.Engine;

namespace Tarvel;

/// <summary>The skill objects of the play area: shows the current knife's skill and runs it after each stuck knife.</summary>
public sealed class SkillManager : Component
{
    public List<SkillBase> lstSkills = new();

    public void InitMe()
    {
        foreach (var s in lstSkills) s.InitMe();
    }

    /// <summary>Shows the first skill of the list that the knife names; only that one.</summary>
    public void ShowSkill(int skillid_0, int skillid_1, int skillid_2)
    {
        foreach (var s in lstSkills)
        {
            if (s.nID != skillid_0 && s.nID != skillid_1 && s.nID != skillid_2) continue;
            s.ShowMe();
            return;
        }
    }

    public void HideSkill()
    {
        foreach (var s in lstSkills) s.HideMe();
    }

    public void RunSkill()
    {
        foreach (var s in lstSkills)
        {
            if (!s.SceneObject.ActiveSelf) continue;
            s.RunSkill();
            return;
        }
    }
}
