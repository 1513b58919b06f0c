/*
 * Checks when a component's Awake, OnEnable and Start calls happen. Build wakes what was created
 * inside it, and Start waits for the first frame, which Run(1) supplies. Probe records the calls
 * by name, so the tests can assert both their order and their number.
 */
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
        // Still two calls: the second Build did not wake the old probe again, and no frame has run
        // to start it.
        Assert.Equal(new[] { "Awake", "OnEnable" }, old.Calls);
        scene.Run(1);
        Assert.Contains("Start", added.Calls);
    }

    [Fact]
    public void An_object_switched_off_and_on_before_its_first_frame_waits_to_start_once_and_starts_once()
    {
        var scene = TestScene.Create();
        SceneObject o = null!;
        Probe probe = null!;
        scene.Build(() =>
        {
            o = new SceneObject("Panel");
            probe = o.AddComponent<Probe>();
        });
        // Counted after the build, so the new probe is already included. If each switching-on
        // queued it again, the number would have grown by the end of the loop.
        int waiting = scene.WaitingToStart;
        // A screen that shows and hides within one frame, again and again, as screens switching in play do.
        for (int i = 0; i < 50; i++)
        {
            o.SetActive(false);
            o.SetActive(true);
        }
        Assert.Equal(waiting, scene.WaitingToStart);
        scene.Run(1);
        Assert.Single(probe.Calls, c => c == "Start");
        Assert.Equal(0, scene.WaitingToStart);
    }
}
