using Tarvel.Engine;

namespace Tarvel;

/// <summary>A knife skill: a play-area object shown while the current knife has it.</summary>
public class SkillBase : Component
{
    public int nID;

    public virtual void InitMe() { }

    public virtual void ShowMe() => SceneObject.SetActive(true);

    public virtual void HideMe() => SceneObject.SetActive(false);

    public virtual void RunSkill() { }
}
