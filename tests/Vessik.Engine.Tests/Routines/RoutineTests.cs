/*
 * Runs small iterator methods as routines on components and checks when the frame loop steps them,
 * how they wait, nest and fail, and what ends them. Each test creates a HeadlessHost before any
 * node, because the nodes are made without naming a scene and turn up in the host's. It then
 * starts routines on a component, runs frames by hand, and compares a shared journal list and the
 * handle's IsRunning with what is expected. The iterators write to the journal as they are
 * stepped, so the order of its entries is the order of execution.
 */
using System.Collections;

namespace Vessik.Engine.Tests;

[Collection("Engine")]
public sealed class RoutineTests
{
    /// <summary>
    /// Writes one entry before its first yield and one after each yield, so a full run leaves
    /// yields + 1 entries and needs that many steps. With yields at 0 it ends inside its first
    /// step. An iterator's body does not run until it is stepped, so the "0" entry proves that a
    /// step was taken.
    /// </summary>
    private static IEnumerator Steps(List<string> journal, string tag, int yields)
    {
        journal.Add(tag + "0");
        for (int i = 1; i <= yields; i++)
        {
            yield return null;
            journal.Add(tag + i);
        }
    }

    [Fact]
    public void The_first_step_runs_at_StartRoutine_and_each_yield_null_waits_one_frame()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var owner = Probe.On<Probe>(new Node("Owner"), "owner", null);

        var handle = owner.StartRoutine(Steps(journal, "s", 2));
        // No frame has run yet, so this entry can only come from a step taken inside StartRoutine.
        Assert.Equal(["s0"], journal);
        Assert.True(handle.IsRunning);

        host.RunFrame();
        Assert.Equal(["s0", "s1"], journal);
        host.RunFrame();
        Assert.Equal(["s0", "s1", "s2"], journal);
        // The step that writes "s2" also leaves the loop, so the routine ends in that same frame
        // and not one later.
        Assert.False(handle.IsRunning);
        host.RunFrame();
        Assert.Equal(3, journal.Count);
    }

    private sealed class StartsRoutineInUpdate : Component
    {
        public List<string> Journal { get; } = new();

        protected internal override void Update()
        {
            // The routine starts in the middle of the second frame's updates, before that frame's
            // routine steps are due.
            if (Time.FrameCount == 2)
            {
                StartRoutine(Steps(Journal, "u", 1));
            }
            // Written after the StartRoutine call, so "u0" standing before "frame2" shows that the
            // first step had finished when the call returned.
            Journal.Add("frame" + Time.FrameCount);
        }
    }

    [Fact]
    public void A_routine_started_in_an_update_takes_its_second_step_in_the_next_frame()
    {
        var host = new HeadlessHost();
        var owner = new Node("Owner").AddComponent<StartsRoutineInUpdate>();

        host.RunFrames(3);

        // "u1" is missing from frame 2 even though routines step after the updates: a routine
        // started during the updates is not stepped a second time in that frame.
        Assert.Equal(["frame1", "u0", "frame2", "frame3", "u1"], owner.Journal);
    }

    [Fact]
    public void Routines_step_after_the_updates_and_before_the_late_updates()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var owner = Probe.On<Probe>(new Node("Owner"), "owner", journal);
        var later = Probe.On<LateProbe>(new Node("Later"), "later", journal);
        host.RunFrame();
        owner.StartRoutine(Steps(journal, "r", 1));
        // Drops "r0" and the entries of the first frame, so that the journal holds exactly one
        // ordinary frame.
        journal.Clear();

        host.RunFrame();

        Assert.Equal(["owner.Update", "later.Update", "r1", "owner.LateUpdate", "later.LateUpdate"], journal);
    }

    /// <summary>
    /// Yields the given object once and calls done when the routine is resumed, so the moment done
    /// runs is the moment the wait ended.
    /// </summary>
    private static IEnumerator WaitThen(object? wait, Action done)
    {
        yield return wait;
        done();
    }

    /// <summary>Frames of 0.25 s (exact in binary) until a one-second wait ends; −1 for never within 40 frames.</summary>
    [Theory]
    [InlineData(1f, false, 4)]
    [InlineData(0.5f, false, 8)]
    [InlineData(0f, false, -1)]
    [InlineData(1f, true, 4)]
    [InlineData(0.5f, true, 4)]
    [InlineData(0f, true, 4)]
    public void Waits_count_scaled_or_real_seconds(float timeScale, bool realTime, int expectedFrames)
    {
        var host = new HeadlessHost(frameSeconds: 0.25f);
        var owner = Probe.On<Probe>(new Node("Owner"), "owner", null);
        // At scale 1 four frames of 0.25 add up to one second. At 0.5 each frame adds 0.125, which
        // takes eight, and at 0 nothing is ever added. A real-time wait ignores the scale and
        // takes four frames in all three cases.
        Time.TimeScale = timeScale;
        int doneAt = -1;
        int frame = 0;
        // The lambda captures the variable frame, not its value, so it records the number of the
        // frame being run when the wait ends. That is why frame is declared outside the loop.
        owner.StartRoutine(WaitThen(realTime ? Wait.RealSeconds(1f) : Wait.Seconds(1f), () => doneAt = frame));

        // The limit of 40 ends the case that never finishes and leaves doneAt at −1. The longest
        // wait that does finish needs 8 frames.
        for (frame = 1; frame <= 40 && doneAt < 0; frame++)
        {
            host.RunFrame();
        }

        Assert.Equal(expectedFrames, doneAt);
    }

    private static IEnumerator Outer(List<string> journal)
    {
        journal.Add("outer-begin");
        // Yields the enumerator object itself, not its elements, so running it is left to whatever
        // steps the outer routine.
        yield return Steps(journal, "inner", 2);
        journal.Add("outer-end");
    }

    [Fact]
    public void A_yielded_enumerator_runs_nested_and_the_outer_one_resumes_when_it_ends()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var owner = Probe.On<Probe>(new Node("Owner"), "owner", null);

        var handle = owner.StartRoutine(Outer(journal));
        // The nested enumerator takes its first step within the same StartRoutine call, so
        // entering it costs no frame.
        Assert.Equal(["outer-begin", "inner0"], journal);
        host.RunFrame();
        Assert.Equal(["outer-begin", "inner0", "inner1"], journal);
        host.RunFrame();
        // The frame that ends the inner enumerator also resumes the outer one. The whole routine
        // takes two frames, just the inner one's two yields.
        Assert.Equal(["outer-begin", "inner0", "inner1", "inner2", "outer-end"], journal);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Yielding_a_handle_waits_until_that_routine_has_ended()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var owner = Probe.On<Probe>(new Node("Owner"), "owner", null);
        var other = Probe.On<Probe>(new Node("Other"), "other", null);
        // Runs on another component than the waiter, so the wait reaches across owners. With three
        // yields it ends in the third frame.
        var slow = other.StartRoutine(Steps(journal, "slow", 3));

        var waiter = owner.StartRoutine(WaitThen(slow, () => journal.Add("waiter-done")));
        host.RunFrames(2);
        Assert.DoesNotContain("waiter-done", journal);
        Assert.True(waiter.IsRunning);

        // The third frame ends the slow routine, and the waiter must have resumed by the fourth.
        // The test leaves open in which of the two it does.
        host.RunFrames(2);
        Assert.Equal(["slow0", "slow1", "slow2", "slow3", "waiter-done"], journal);
        Assert.False(waiter.IsRunning);
    }

    [Fact]
    public void Yielding_a_finished_handle_resumes_on_the_next_frame()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var owner = Probe.On<Probe>(new Node("Owner"), "owner", null);
        // With no yields the routine ends in its first step, so the handle is already finished
        // when it comes back.
        var done = owner.StartRoutine(Steps(journal, "quick", 0));
        Assert.False(done.IsRunning);

        owner.StartRoutine(WaitThen(done, () => journal.Add("resumed")));
        // Nothing is left to wait for, yet the yield still costs a frame: the waiter must not run
        // on within StartRoutine.
        Assert.DoesNotContain("resumed", journal);
        host.RunFrame();
        Assert.Contains("resumed", journal);
    }

    [Fact]
    public void StopRoutine_ends_a_routine_and_ignores_null_finished_and_foreign_handles()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var owner = Probe.On<Probe>(new Node("Owner"), "owner", null);
        var stranger = Probe.On<Probe>(new Node("Stranger"), "stranger", null);
        // Ten yields outlast the frames run here, so only StopRoutine can end this routine.
        var handle = owner.StartRoutine(Steps(journal, "s", 10));
        host.RunFrame();

        stranger.StopRoutine(handle);
        owner.StopRoutine(null);
        host.RunFrame();
        Assert.True(handle.IsRunning);
        // "s0" from the start and one entry from each of the two frames: neither the other
        // component's call nor the null had any effect.
        Assert.Equal(3, journal.Count);

        owner.StopRoutine(handle);
        Assert.False(handle.IsRunning);
        host.RunFrames(3);
        Assert.Equal(3, journal.Count);
        owner.StopRoutine(handle);
        // The stopped routine no longer counts in the scene either, and stopping it a second time
        // did not upset that count.
        Assert.Equal(0, host.Scene.Routines.Count);
    }

    /// <summary>
    /// Takes its own handle through a delegate, because the enumerator is created before
    /// StartRoutine has a handle to return. Stopping cannot interrupt a step in progress, so "b" is
    /// still written, while "c" must never be.
    /// </summary>
    private static IEnumerator StopsItself(Component owner, Func<RoutineHandle> self, List<string> journal)
    {
        journal.Add("a");
        yield return null;
        owner.StopRoutine(self());
        journal.Add("b");
        yield return null;
        journal.Add("c");
    }

    [Fact]
    public void A_routine_that_stops_itself_never_steps_again()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var owner = Probe.On<Probe>(new Node("Owner"), "owner", null);
        RoutineHandle? handle = null;
        // The first step runs while handle is still null. The delegate is called only in the
        // second step, in the first frame, when the assignment is done.
        handle = owner.StartRoutine(StopsItself(owner, () => handle!, journal));

        host.RunFrames(3);

        Assert.Equal(["a", "b"], journal);
        Assert.False(handle.IsRunning);
    }

    [Theory]
    [InlineData("component")]
    [InlineData("node")]
    [InlineData("parent")]
    public void Routines_die_with_their_component_and_node(string destroyed)
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new Node("Parent");
        var owner = Probe.On<Probe>(new Node("Owner", parent), "owner", null);
        var handle = owner.StartRoutine(Steps(journal, "s", 10));
        var waiting = owner.StartRoutine(WaitThen(Wait.Seconds(0.01f), () => journal.Add("waited")));
        host.RunFrame();
        // Drops what was written before the destruction, so the empty journal below speaks only
        // for the frames after it.
        journal.Clear();

        switch (destroyed)
        {
            case "component": owner.Destroy(); break;
            case "node": owner.Node.Destroy(); break;
            // Destroys the node above the owner's node, so the end has to reach the component
            // through the hierarchy.
            default: parent.Destroy(); break;
        }
        host.RunFrames(3);

        Assert.Empty(journal);
        Assert.False(handle.IsRunning);
        Assert.False(waiting.IsRunning);
        Assert.Equal(0, host.Scene.Routines.Count);
    }

    [Fact]
    public void A_routine_started_on_a_destroyed_component_never_runs()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var owner = Probe.On<Probe>(new Node("Owner"), "owner", null);
        owner.Destroy();

        // The call still returns a handle, but takes not even the first step, which would have
        // written "s0".
        var handle = owner.StartRoutine(Steps(journal, "s", 1));
        host.RunFrame();

        Assert.Empty(journal);
        Assert.False(handle.IsRunning);
    }

    /// <summary>
    /// Throws only when resumed, so the exception comes up while a frame steps the routines and not
    /// inside StartRoutine.
    /// </summary>
    private static IEnumerator ThrowsOnSecondStep(List<string> journal)
    {
        journal.Add("before");
        yield return null;
        throw new InvalidOperationException("routine went wrong");
    }

    [Fact]
    public void An_exception_in_a_routine_is_logged_with_its_stack_and_ends_only_that_routine()
    {
        var host = new HeadlessHost();
        using var log = new LogCapture();
        var journal = new List<string>();
        var owner = Probe.On<Probe>(new Node("Owner"), "owner", null);
        var failing = owner.StartRoutine(ThrowsOnSecondStep(journal));
        // Started after the failing routine and on the same component, so it shows that the
        // exception neither cuts the stepping short nor stops the owner's other routines.
        var healthy = owner.StartRoutine(Steps(journal, "h", 3));

        host.RunFrames(3);

        var error = Assert.Single(log.Errors);
        Assert.Contains("routine went wrong", error.Text, StringComparison.Ordinal);
        Assert.Contains("[Probe]", error.Text, StringComparison.Ordinal);
        // The stack has to name the iterator method, so that the log leads to the routine that
        // failed.
        Assert.Contains(nameof(ThrowsOnSecondStep), error.Stack, StringComparison.Ordinal);
        Assert.False(failing.IsRunning);
        Assert.Equal(["before", "h0", "h1", "h2", "h3"], journal);
        Assert.False(healthy.IsRunning);
        // One update for each of the three frames: the exception does not disable the component.
        Assert.Equal(3, owner.Updates);
    }

    [Fact]
    public void A_routine_started_inside_a_routine_step_first_steps_at_once_then_from_the_next_frame()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var owner = Probe.On<Probe>(new Node("Owner"), "owner", null);
        // The null wait puts the callback into the first frame's routine step, so the child is
        // started while the scene is busy stepping routines.
        owner.StartRoutine(WaitThen(null, () => owner.StartRoutine(Steps(journal, "child", 2))));

        host.RunFrame();
        // Only the child's immediate first step has run. Had the same pass picked it up again,
        // "child1" would be here too.
        Assert.Equal(["child0"], journal);
        host.RunFrame();
        Assert.Equal(["child0", "child1"], journal);
    }
}
