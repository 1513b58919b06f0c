using Tarvel.Engine;

namespace Tarvel.Reliability.Tests;

internal static class SceneCensus
{
    /// <summary>Every scene object, active or not: what the pools and screens have made so far.</summary>
    public static int Objects(Scene scene)
    {
        int n = 0;
        var stack = new Stack<Transform>(scene.Roots);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            n++;
            foreach (var c in t.Children) stack.Push(c);
        }
        return n;
    }
}
