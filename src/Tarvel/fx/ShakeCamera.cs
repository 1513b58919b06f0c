/*
 * Shakes by small random offsets around the rest position that Start records, so DoShake needs
 * Start to have run.
 */
using System.Collections;
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>Jitters the camera for a moment, then puts it back where it started.</summary>
public sealed class ShakeCamera : Component
{
    public Vector3 deltaPos;
    public Vector3 v3Pos;

    protected override void Start() => v3Pos = Transform.LocalPosition;

    public void DoShake(float t)
    {
        StopAllRoutines();
        // Shake takes its return position from here, so a restart in mid-shake must first drop the
        // old offset.
        Transform.LocalPosition = v3Pos;
        deltaPos = Vector3.Zero;
        StartRoutine(Shake(t));
    }

    private IEnumerator Shake(float t)
    {
        var p = Transform.LocalPosition;
        float elapsed = 0f;
        while (elapsed < t)
        {
            // Last frame's offset comes off before a new one goes on, so offsets never add up.
            Transform.LocalPosition -= deltaPos;
            deltaPos = Random.InsideUnitSphere() / 300f;
            Transform.LocalPosition += deltaPos;
            elapsed += Time.DeltaTime;
            yield return null;
        }
        deltaPos = Vector3.Zero;
        Transform.LocalPosition = p;
    }
}
