using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>A crack picture left on the log where a knife went in.</summary>
public sealed class Crack : Component
{
    public List<Sprite?> lstCrack = new();
    public List<Sprite?> lstLastCrack = new();
    public SpriteRenderer? clsSprite;

    /// <summary>Places the crack (world pose) and picks one of the ordinary or of the last-hit pictures.</summary>
    public void InitMe(Vector3 pos, Quaternion rot, bool last)
    {
        clsSprite ??= SceneObject.GetComponent<SpriteRenderer>();
        Transform.Position = pos;
        Transform.Rotation = rot;
        var list = last ? lstLastCrack : lstCrack;
        if (clsSprite != null && list.Count > 0) clsSprite.Sprite = list[Random.Range(0, list.Count)];
    }
}
