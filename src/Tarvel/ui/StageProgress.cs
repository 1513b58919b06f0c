using Tarvel.Engine;

namespace Tarvel;

/// <summary>The five steps of a block of stages; the steps up to the current stage are coloured, the fifth is the boss.</summary>
public sealed class StageProgress : Component
{
    public List<Image> stageNodes = new();
    public Color colorPass = new(1f, 0.75f, 0.2f);

    public void SetVal(int n)
    {
        for (int i = 0; i < stageNodes.Count; i++) stageNodes[i].Color = i < n ? colorPass : Color.White;
    }
}
