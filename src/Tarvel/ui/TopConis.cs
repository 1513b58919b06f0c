using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The apple counter box at the top of the screen: a small bump when it changes, a big one for a reward (whose
/// sound the controller plays with it).
/// </summary>
public sealed class TopConis : Component
{
    public const string SmallBump = "AddSml";
    public const string BigBump = "AddBig";

    public Animator aniCoins = null!;

    public void ShakeCoins() => aniCoins.SetTrigger(SmallBump);

    public void RewardCoins() => aniCoins.SetTrigger(BigBump);
}
