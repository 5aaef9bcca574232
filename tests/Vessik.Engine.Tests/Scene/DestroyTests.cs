/*
 * Checks that destruction has two stages: a node or component counts as destroyed at once, while
 * its destroy hook runs later, after the frame's late updates. Most tests attach callbacks to
 * probes, so that the destroying or clearing happens in the middle of a frame, then run frames and
 * compare journals, hook counters and the scene's live counts. The counters matter because a hook
 * must run exactly once, even when destroying starts from within another hook.
 */
namespace Vessik.Engine.Tests;

[Collection("Engine")]
public sealed class DestroyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_component_destroyed_by_an_earlier_one_gets_no_more_hooks_and_its_destroy_hook_runs_after_the_late_updates(bool destroyNode)
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var killer = Probe.On<Probe>(new Node("Killer"), "killer", journal);
        var victim = Probe.On<Probe>(new Node("Victim"), "victim", journal);
        var witness = Probe.On<LateProbe>(new Node("Witness"), "witness", journal);
        host.RunFrame();

        // The killer was created before the victim and updates first, so the victim is destroyed
        // before its turn in the same frame.
        killer.OnUpdate = _ =>
        {
            if (destroyNode)
            {
                victim.Node.Destroy();
            }
            else
            {
                victim.Destroy();
            }
            Assert.True(victim.IsDestroyed);
            Assert.Equal(0, victim.Destroys);
        };
        journal.Clear();
        host.RunFrame();

        // The witness still gets its update, so losing the victim in the middle of the pass does
        // not skip the component after it.
        Assert.Equal(["killer.Update", "witness.Update", "killer.LateUpdate", "witness.LateUpdate", "victim.OnDestroy"], journal);

        // Without this the killer would destroy the victim again in each of the following frames.
        killer.OnUpdate = null;
        host.RunFrames(3);
        // The one update and late update come from the frame run before the killer was armed.
        Assert.Equal(1, victim.Updates);
        Assert.Equal(1, victim.LateUpdates);
        Assert.Equal(1, victim.Destroys);
        Assert.Null(victim.Node.GetComponent<Probe>());
    }

    [Fact]
    public void A_node_destroyed_inside_an_update_leaves_its_parent_at_once()
    {
        var host = new HeadlessHost();
        var parent = new Node("Parent");
        var child = new Node("Child", parent);
        var grandchild = new Node("Grandchild", child);
        var sibling = new Node("Sibling", parent);
        // Sits two levels below the scene root, under the child that gets destroyed, so it shows
        // that the whole subtree goes.
        var childProbe = Probe.On<Probe>(grandchild, "g", null);
        var actor = Probe.On<Probe>(new Node("Actor"), "actor", null);
        host.RunFrame();

        bool sawInside = false;
        actor.OnUpdate = _ =>
        {
            child.Destroy();
            Assert.True(child.IsDestroyed);
            Assert.True(grandchild.IsDestroyed);
            Assert.Null(child.Parent);
            Assert.Equal([sibling], parent.Children);
            Assert.Null(parent.FindDescendant("Grandchild"));
            Assert.False(grandchild.ActiveInHierarchy);
            Assert.Equal(0, childProbe.Destroys);
            // Set last, so it is true only if the hook ran and each check before it passed.
            sawInside = true;
        };
        host.RunFrame();
        actor.OnUpdate = null;

        Assert.True(sawInside);
        Assert.Equal(1, childProbe.Destroys);
        int updates = childProbe.Updates;
        host.RunFrames(3);
        Assert.Equal(updates, childProbe.Updates);
    }

    [Fact]
    public void LiveNodeCount_drops_by_the_whole_subtree_at_once()
    {
        var host = new HeadlessHost();
        var scene = host.Scene;
        Assert.Equal(0, scene.LiveNodeCount);

        var root = new Node("Root");
        var a = new Node("A", root);
        new Node("A1", a);
        new Node("A2", a);
        new Node("B", root);
        // Root, A, A1, A2 and B. Destroying A takes A1 and A2 along, which leaves 2.
        Assert.Equal(5, scene.LiveNodeCount);

        a.Destroy();
        Assert.Equal(2, scene.LiveNodeCount);
        // A second call on the same node must not subtract its subtree again.
        a.Destroy();
        Assert.Equal(2, scene.LiveNodeCount);

        // The end of the frame, where destroy hooks run, must not lower the count a second time
        // either.
        host.RunFrame();
        Assert.Equal(2, scene.LiveNodeCount);

        scene.Clear();
        Assert.Equal(0, scene.LiveNodeCount);
        Assert.Empty(scene.Roots);
    }

    [Fact]
    public void Destroy_hooks_that_destroy_more_run_those_hooks_in_the_same_flush()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var first = Probe.On<Probe>(new Node("First"), "first", journal);
        var second = Probe.On<Probe>(new Node("Second"), "second", journal);
        // Runs while the destroy hooks are being called and destroys another node there. Only one
        // frame is run, so the second hook has to follow in that same frame.
        first.OnDestroyed = _ => second.Node.Destroy();
        first.OnUpdate = p => p.Node.Destroy();

        host.RunFrame();

        Assert.Equal(1, first.Destroys);
        Assert.Equal(1, second.Destroys);
        Assert.Equal(0, host.Scene.LiveNodeCount);
        Assert.Equal(0, host.Scene.LiveComponentCount);
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void Clearing_the_scene_from_inside_a_hook_does_not_break_the_frame(string hook)
    {
        var host = new HeadlessHost();
        using var log = new LogCapture();
        var others = new List<Probe>();
        Probe? clearer = null;
        for (int i = 0; i < 4; i++)
        {
            var p = Probe.On<Probe>(new Node("N" + i), "p" + i, null);
            others.Add(p);
            // The second of four, so there are components both before and after it in the pass
            // that is under way when the scene is emptied.
            if (i == 1)
            {
                clearer = p;
            }
        }
        Action<Probe> clear = p => p.Scene.Clear();
        switch (hook)
        {
            case "Start": clearer!.OnStart = clear; break;
            case "Update": clearer!.OnUpdate = clear; break;
            default: clearer!.OnLateUpdate = clear; break;
        }

        host.RunFrame();
        // Added after the clearing to show that the scene is still usable: it is the only live
        // node and gets both of the next updates.
        var fresh = Probe.On<Probe>(new Node("Fresh"), "fresh", null);
        host.RunFrames(2);

        Assert.Equal(1, host.Scene.LiveNodeCount);
        Assert.All(others, p => Assert.Equal(1, p.Destroys));
        Assert.Equal(2, fresh.Updates);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Clearing_the_scene_from_inside_a_destroy_hook_runs_each_destroy_hook_once()
    {
        var host = new HeadlessHost();
        var probes = new List<Probe>();
        for (int i = 0; i < 3; i++)
        {
            probes.Add(Probe.On<Probe>(new Node("N" + i), "p" + i, null));
        }
        // Clearing reaches the probe whose destroy hook is running as well as the two still alive.
        // None of the three may get its hook twice or miss it.
        probes[0].OnDestroyed = p => p.Scene.Clear();
        probes[0].OnUpdate = p => p.Node.Destroy();

        host.RunFrame();

        Assert.All(probes, p => Assert.Equal(1, p.Destroys));
        Assert.Equal(0, host.Scene.LiveNodeCount);
    }
}
