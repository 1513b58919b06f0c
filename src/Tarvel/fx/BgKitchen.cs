using Tarvel.Engine;

namespace Tarvel;

/// <summary>The kitchen: a hit on the target sets the tools hanging from the rail swinging.</summary>
public sealed class BgKitchen : BgBase
{
    public List<Rigidbody2D> lstRig2Ds = new();

    public override void OnShakeSmall() => Push(1f, 3f);

    public override void OnShakeBig() => Push(8f, 12f);

    /// <summary>Each tool gets a torque of a magnitude from [min, max], either way round with equal odds.</summary>
    private void Push(float min, float max)
    {
        foreach (var body in lstRig2Ds)
        {
            float torque = Random.Range(min, max);
            body.AddTorque(Random.Range(0, 2) == 0 ? torque : -torque);
        }
    }
}
