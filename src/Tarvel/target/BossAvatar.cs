using Tarvel.Engine;

namespace Tarvel;

/// <summary>A challenge boss drawn in parts that take the boss's colours.</summary>
public sealed class BossAvatar : Component
{
    public List<SpriteRenderer> lstBodyParts = new();

    /// <summary>Part i takes colour i, as far as both lists go.</summary>
    public void SetKeyColor(IReadOnlyList<Color> cs)
    {
        for (int i = 0; i < lstBodyParts.Count && i < cs.Count; i++) lstBodyParts[i].Color = cs[i];
    }
}
