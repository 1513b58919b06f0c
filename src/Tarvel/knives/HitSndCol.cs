using Tarvel.Engine;

namespace Tarvel;

/// <summary>A trigger at the target's lower rim: a knife arriving there makes the target-hit sound.</summary>
public sealed class HitSndCol : Component
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // Stuck knives turn through the area with the target; only a knife that moves on its own body counts.
        if (other.Layer != GameLayers.Knife || other.AttachedRigidbody == null) return;
        GameManager.Inst?.PlayHitCircleSnd();
    }
}
