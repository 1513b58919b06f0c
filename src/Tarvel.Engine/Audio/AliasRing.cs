namespace Tarvel.Engine;

/// <summary>
/// The copies of one clip, handed out in turn. A voice owns its copy only until a newer voice takes it, so an old
/// voice can no longer stop or change what the copy plays now.
/// </summary>
internal sealed class AliasRing(int count)
{
    private readonly int[] owners = new int[count];
    private int next;

    /// <summary>The copy the voice plays on from now on.</summary>
    public int Take(int voice)
    {
        int i = next;
        next = (next + 1) % owners.Length;
        owners[i] = voice;
        return i;
    }

    public bool Owns(int voice, int copy) => owners[copy] == voice;
}
