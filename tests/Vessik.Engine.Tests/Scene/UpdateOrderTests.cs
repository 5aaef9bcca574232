/*
 * Pins down when and in what order components get their hooks: by UpdateOrder value, then by
 * creation, with the starts of a frame ahead of its updates. Probes of different priorities write
 * "tag.Hook" entries into one shared journal as a HeadlessHost runs frames, and the tests compare
 * those entries or the probes' counters. Components added in the middle of a frame wait for the
 * next one, and disabled ones are passed over.
 */
namespace Vessik.Engine.Tests;

[Collection("Engine")]
public sealed class UpdateOrderTests
{
    /// <summary>
    /// The dot in the suffix matters: "late1.LateUpdate" ends with "Update" but not with ".Update",
    /// so the two hooks stay apart.
    /// </summary>
    private static List<string> Only(List<string> journal, string hook)
        => journal.FindAll(e => e.EndsWith("." + hook, StringComparison.Ordinal));

    [Fact]
    public void Updates_and_late_updates_run_by_priority_then_creation_order()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var node = new Node("N");
        Probe.On<LateProbe>(node, "late1", journal);
        Probe.On<Probe>(node, "mid1", journal);
        // Sits on another node, yet is expected ahead of early2: creation order counts across the
        // scene, not within a node.
        Probe.On<EarlyProbe>(new Node("Other"), "early1", journal);
        Probe.On<Probe>(node, "mid2", journal);
        Probe.On<EarlyProbe>(node, "early2", journal);
        Probe.On<LateProbe>(node, "late2", journal);

        host.RunFrame();

        string[] expected = ["early1", "early2", "mid1", "mid2", "late1", "late2"];
        Assert.Equal(expected, Only(journal, "Update").ConvertAll(e => e[..e.IndexOf('.')]));
        Assert.Equal(expected, Only(journal, "LateUpdate").ConvertAll(e => e[..e.IndexOf('.')]));
    }

    [Fact]
    public void A_component_created_later_takes_its_place_by_priority_not_at_the_end()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var node = new Node("N");
        Probe.On<Probe>(node, "mid", journal);
        Probe.On<LateProbe>(node, "late", journal);
        host.RunFrame();

        Probe.On<EarlyProbe>(node, "early", journal);
        Probe.On<Probe>(node, "mid2", journal);
        // Drops the first frame's entries so that only the order after the late additions is
        // compared.
        journal.Clear();
        host.RunFrame();

        Assert.Equal(["early.Update", "mid.Update", "mid2.Update", "late.Update"], Only(journal, "Update"));
    }

    [Fact]
    public void Start_runs_once_before_the_first_update_and_every_start_of_a_frame_precedes_its_updates()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var node = new Node("N");
        // The later-ordered probe is what makes this telling: if each component started and
        // updated in turn, b.Update would come before a.Start.
        var a = Probe.On<LateProbe>(node, "a", journal);
        var b = Probe.On<EarlyProbe>(node, "b", journal);
        Assert.True(a.Awoke);
        Assert.Equal(0, a.Starts);

        host.RunFrame();
        int lastStart = journal.FindLastIndex(e => e.EndsWith(".Start", StringComparison.Ordinal));
        int firstUpdate = journal.FindIndex(e => e.EndsWith(".Update", StringComparison.Ordinal));
        Assert.True(lastStart < firstUpdate, string.Join(", ", journal));

        host.RunFrames(3);
        Assert.Equal(1, a.Starts);
        Assert.Equal(1, b.Starts);
        Assert.Equal(4, a.Updates);
        Assert.Equal(4, b.Updates);
    }

    public enum Phase
    {
        Start,
        Update,
        LateUpdate,
        Routine,
        OnDestroy,
    }

    [Theory]
    [InlineData(Phase.Start)]
    [InlineData(Phase.Update)]
    [InlineData(Phase.LateUpdate)]
    [InlineData(Phase.Routine)]
    [InlineData(Phase.OnDestroy)]
    public void A_component_added_during_a_frame_first_starts_and_updates_in_the_next_frame(Phase phase)
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var target = new Node("Target");
        // Order 100 places it after the other probes, so a pass that picked up new components
        // while running would still reach it in the same frame and fail the test.
        VeryLateProbe? added = null;
        // Hooks set below fire again in the third frame; ??= keeps that from adding a second
        // component.
        void Add() => added ??= Probe.On<VeryLateProbe>(target, "added", journal);

        var spawner = Probe.On<Probe>(new Node("Spawner"), "spawner", journal);
        var doomed = Probe.On<Probe>(new Node("Doomed"), "doomed", journal);
        // Gets the first Start of spawner and doomed out of the way, so the hooks set below act in
        // the second frame.
        host.RunFrame();

        switch (phase)
        {
            case Phase.Start:
                // The spawner has already started, so a fresh probe is needed to have a Start run
                // in the coming frame.
                Probe.On<Probe>(new Node("LateStarter"), "starter", journal).OnStart = _ => Add();
                break;
            case Phase.Update:
                spawner.OnUpdate = _ => Add();
                break;
            case Phase.LateUpdate:
                spawner.OnLateUpdate = _ => Add();
                break;
            case Phase.Routine:
                spawner.StartRoutine(AddNextFrame(Add));
                break;
            case Phase.OnDestroy:
                // The chain is spawner's Update, Destroy, doomed's OnDestroy, then Add, and it
                // must complete within one frame for added to be set.
                doomed.OnDestroyed = _ => Add();
                spawner.OnUpdate = _ => doomed.Node.Destroy();
                break;
        }
        host.RunFrame();

        Assert.NotNull(added);
        // Awake has run already when the component is added; only Start and the updates wait.
        Assert.True(added.Awoke);
        Assert.Equal(0, added.Starts);
        Assert.Equal(0, added.Updates);
        Assert.Equal(0, added.LateUpdates);

        journal.Clear();
        host.RunFrame();
        Assert.Equal(1, added.Starts);
        Assert.Equal(1, added.Updates);
        Assert.True(journal.IndexOf("added.Start") < journal.IndexOf("added.Update"));
    }

    private static System.Collections.IEnumerator AddNextFrame(Action add)
    {
        // The first MoveNext stops here and the second calls add, so the component is added when
        // the routine resumes, not when it begins.
        yield return null;
        add();
    }

    [Fact]
    public void A_disabled_component_gets_no_start_or_update_until_enabled()
    {
        var host = new HeadlessHost();
        var p = Probe.On<Probe>(new Node("N"), "p", null);
        p.Enabled = false;
        host.RunFrames(2);
        Assert.Equal(0, p.Starts);
        Assert.Equal(0, p.Updates);

        p.Enabled = true;
        host.RunFrames(2);
        Assert.Equal(1, p.Starts);
        // Only the two enabled frames count; the frames missed while disabled are not made up.
        Assert.Equal(2, p.Updates);

        p.Enabled = false;
        host.RunFrame();
        Assert.Equal(2, p.Updates);
        Assert.Equal(2, p.LateUpdates);
    }
}
