using Tarvel.Engine;

namespace Tarvel.Engine.Tests.Core;

public class BuildTests
{
    [Fact]
    public void A_later_build_under_an_existing_object_wakes_the_new_part_once_and_leaves_the_old_alone()
    {
        var scene = TestScene.Create();
        Probe old = null!, added = null!;
        SceneObject root = null!;
        scene.Build(() =>
        {
            root = new SceneObject("Root");
            old = root.AddComponent<Probe>();
        });
        scene.Build(() => added = new SceneObject("Child", root.Transform).AddComponent<Probe>());
        Assert.Equal(new[] { "Awake", "OnEnable" }, added.Calls);
        Assert.Equal(new[] { "Awake", "OnEnable" }, old.Calls);
        scene.Run(1);
        Assert.Contains("Start", added.Calls);
    }
}
