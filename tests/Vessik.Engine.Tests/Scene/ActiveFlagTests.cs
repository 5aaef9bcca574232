/*
 * Checks a node's own active switch, ActiveSelf, against ActiveInHierarchy, which also depends on
 * the nodes above it, and what both mean for the hooks of components. The first class mostly runs
 * frames and counts the hooks of probes. The second reads the states first, then changes something
 * in the hierarchy and checks that the next reading is not stale. Both create a HeadlessHost
 * before any node, even where no frame is run, because the nodes need its scene.
 */
namespace Vessik.Engine.Tests;

[Collection("Engine")]
public sealed class ActiveFlagTests
{
    [Fact]
    public void An_inactive_ancestor_makes_a_node_inactive_in_the_hierarchy_but_not_in_itself()
    {
        _ = new HeadlessHost();
        var root = new Node("Root");
        var mid = new Node("Mid", root);
        var leaf = new Node("Leaf", mid);

        root.SetActive(false);
        Assert.False(root.ActiveSelf);
        Assert.True(mid.ActiveSelf);
        Assert.True(leaf.ActiveSelf);
        Assert.False(mid.ActiveInHierarchy);
        Assert.False(leaf.ActiveInHierarchy);

        // Now only the leaf is switched off: the flag works downwards and leaves the parent
        // active.
        root.SetActive(true);
        leaf.SetActive(false);
        Assert.True(mid.ActiveInHierarchy);
        Assert.False(leaf.ActiveInHierarchy);
    }

    [Fact]
    public void Components_under_an_inactive_node_get_no_updates_and_resume_when_it_is_active_again()
    {
        var host = new HeadlessHost();
        var root = new Node("Root");
        var child = new Node("Child", root);
        var onRoot = Probe.On<Probe>(root, "root", null);
        var onChild = Probe.On<Probe>(child, "child", null);
        host.RunFrames(2);

        root.SetActive(false);
        host.RunFrames(3);
        // Both counters stand at the two frames run before, so the three inactive frames added
        // nothing, on the node itself or below it.
        Assert.Equal(2, onRoot.Updates);
        Assert.Equal(2, onChild.Updates);
        Assert.Equal(2, onChild.LateUpdates);
        Assert.False(onChild.IsActiveAndEnabled);

        root.SetActive(true);
        host.RunFrame();
        Assert.Equal(3, onRoot.Updates);
        Assert.Equal(3, onChild.Updates);
        // Becoming active again resumes the updates without a second start.
        Assert.Equal(1, onChild.Starts);
    }

    [Fact]
    public void A_component_added_under_an_inactive_node_starts_only_once_the_node_is_active()
    {
        var host = new HeadlessHost();
        var node = new Node("N");
        node.SetActive(false);
        var p = Probe.On<Probe>(node, "p", null);
        host.RunFrames(2);
        // Waking happens on adding, even under an inactive node, while the start waits for the
        // first active frame.
        Assert.True(p.Awoke);
        Assert.Equal(0, p.Starts);

        node.SetActive(true);
        host.RunFrame();
        Assert.Equal(1, p.Starts);
        // The start and the first update fall in the same frame.
        Assert.Equal(1, p.Updates);
    }

    [Fact]
    public void Moving_a_node_under_an_inactive_parent_stops_its_updates()
    {
        var host = new HeadlessHost();
        var hidden = new Node("Hidden");
        hidden.SetActive(false);
        var mover = new Node("Mover");
        var p = Probe.On<Probe>(mover, "p", null);
        host.RunFrame();

        mover.SetParent(hidden);
        host.RunFrames(2);

        Assert.Equal(1, p.Updates);
        // The move leaves the node's own switch on. Only the new parent makes it inactive.
        Assert.True(mover.ActiveSelf);
        Assert.False(mover.ActiveInHierarchy);
    }
}

[Collection("Engine")]
public sealed class CachedActiveStateTests
{
    /// <summary>
    /// Pairs the name of a change with the state expected of the leaf afterwards. The test compares
    /// these strings literally, so a new or renamed entry needs a matching case there. Without one
    /// it falls into the default branch, which activates the root.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "ancestor deactivated", false },
        { "moved under an inactive node", false },
        { "ancestor destroyed", false },
        { "moved out from under an inactive node", true },
        { "ancestor activated again", true },
        { "the node itself destroyed", false },
        { "ancestor deactivated and activated again", true },
        { "moved under an inactive node keeping its world pose", false },
    };

    /// <summary>The leaf's state is read (and cached) first, then something above it changes.</summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_above_a_node_is_seen_after_its_state_was_read(string change, bool expected)
    {
        _ = new HeadlessHost();
        var root = new Node("Root");
        var mid = new Node("Mid", root);
        var leaf = new Node("Leaf", mid);
        var parked = new Node("Parked");
        parked.SetActive(false);
        // The two changes that make an inactive leaf active need it inactive beforehand. This has
        // to happen before the reads below, so that it is the inactive state that was read.
        if (change == "moved out from under an inactive node")
        {
            mid.SetParent(parked);
        }
        if (change == "ancestor activated again")
        {
            root.SetActive(false);
        }
        var probe = leaf.AddComponent<Probe>();
        // The values are thrown away. The reads are made so that a state kept at the leaf, its
        // parent or the component would show up as stale at the end.
        _ = leaf.ActiveInHierarchy;
        _ = mid.ActiveInHierarchy;
        _ = probe.IsActiveAndEnabled;

        switch (change)
        {
            case "ancestor deactivated":
                root.SetActive(false);
                break;
            case "moved under an inactive node":
                mid.SetParent(parked);
                break;
            case "ancestor destroyed":
                root.Destroy();
                break;
            case "moved out from under an inactive node":
                mid.SetParent(root);
                break;
            case "the node itself destroyed":
                leaf.Destroy();
                break;
            case "ancestor deactivated and activated again":
                root.SetActive(false);
                // Reads the leaf while the root is off, so that the inactive state is the last one
                // read before the root comes back on.
                _ = leaf.ActiveInHierarchy;
                root.SetActive(true);
                break;
            case "moved under an inactive node keeping its world pose":
                mid.SetParent(parked, keepWorldPose: true);
                break;
            // Serves "ancestor activated again", for which the root was switched off before the
            // reads.
            default:
                root.SetActive(true);
                break;
        }

        // Also holds for a destroyed leaf or ancestor: the flags can still be read and give false.
        Assert.Equal(expected, leaf.ActiveInHierarchy);
        Assert.Equal(expected, probe.IsActiveAndEnabled);
    }

    [Fact]
    public void A_node_created_under_a_node_whose_state_was_read_takes_that_state()
    {
        _ = new HeadlessHost();
        var parked = new Node("Parked");
        parked.SetActive(false);
        // This check and the one on the other parent double as the reads, so both states are
        // settled before the children are created.
        Assert.False(parked.ActiveInHierarchy);
        var shown = new Node("Shown");
        Assert.True(shown.ActiveInHierarchy);

        var hiddenChild = new Node("HiddenChild", parked);
        var shownChild = new Node("ShownChild", shown);

        Assert.False(hiddenChild.ActiveInHierarchy);
        Assert.True(shownChild.ActiveInHierarchy);
    }
}
