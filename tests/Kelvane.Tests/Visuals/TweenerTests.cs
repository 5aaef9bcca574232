/*
 * Pins down how Tweener steps, ends, cancels and reports errors. Tests start a HeadlessHost,
 * register callbacks through the static Tweener.Play, and advance time with RunFrame, because
 * callbacks come from the frame walk and not from Play. The callbacks record values or count
 * calls, and these records are compared with exact expectations. Frame lengths such as 0.125 s and
 * 0.25 s are exact in binary, which lets several tests compare floats without a tolerance. The
 * runner is shared static state, so the class belongs to the World collection.
 */
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Visuals;

[Collection("World")]
public sealed class TweenerTests
{
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// Zero, negative and NaN durations share one path: no division by the duration may leak into
    /// the value. The first step reports exactly 1, even with an overshooting ease.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void A_tween_without_a_real_duration_ends_on_its_first_step(float duration)
    {
        var host = new HeadlessHost();
        var values = new List<float>();
        int completions = 0;
        int valuesAtCompletion = -1;
        Tweener.Play(this, duration, values.Add, EaseType.OutBack, complete: () =>
        {
            completions++;
            // Captures how many values had arrived, which proves that the final value is delivered
            // before the completion callback runs.
            valuesAtCompletion = values.Count;
        });

        Assert.Empty(values); // nothing is called back from Play itself
        host.RunFrame();

        Assert.Equal([1f], values);
        Assert.Equal(1, completions);
        Assert.Equal(1, valuesAtCompletion);
        // Further frames must neither repeat the last value nor complete a second time.
        host.RunFrames(3);
        Assert.Single(values);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// With the delay clamped to zero, the first frame gives 0.125 / 1 = 0.125. Were the -5 s taken
    /// as elapsed time, the tween would start past its end and report 1.
    /// </summary>
    [Fact]
    public void A_negative_delay_counts_as_none()
    {
        var host = new HeadlessHost(frameSeconds: 0.125f);
        var values = new List<float>();
        Tweener.Play(this, 1f, values.Add, EaseType.Linear, delay: -5f);

        host.RunFrame();

        Assert.Equal([0.125f], values);
    }

    [Fact]
    public void The_first_step_after_a_delay_counts_only_the_overshoot()
    {
        var host = new HeadlessHost(frameSeconds: 1f / 60f);
        var values = new List<float>();
        var frames = new List<int>();
        Tweener.Play(this, 1f, v =>
        {
            values.Add(v);
            frames.Add(Time.FrameCount);
        }, EaseType.Linear, delay: 0.21f);

        host.RunFrames(14);

        // 12 frames are 0.2 s, 13 frames 0.21667 s: the delay runs out in frame 13.
        Assert.Equal(13, frames[0]);
        // The part of frame 13 beyond the delay is 0.21667 - 0.21 = 0.00667 s, and with a linear
        // one-second tween that is also the value. The next frame adds a full 1/60 s. The
        // tolerance absorbs the rounding of summed frame times.
        Assert.Equal(13f / 60f - 0.21f, values[0], 1e-4f);
        Assert.Equal(values[0] + 1f / 60f, values[1], 1e-4f);
    }

    /// <summary>
    /// The duration covers both directions, so the value moves at twice the plain speed: 0.125 s
    /// gives 0.25, the peak of 1 falls at 0.5 s and the return to 0 at 1 s. That takes eight
    /// frames; the two extra ones show that nothing follows the end.
    /// </summary>
    [Fact]
    public void A_ping_pong_goes_up_and_back_down_then_completes_on_zero()
    {
        var host = new HeadlessHost(frameSeconds: 0.125f);
        var values = new List<float>();
        float lastAtCompletion = float.NaN;
        int completions = 0;
        Tweener.Play(this, 1f, values.Add, EaseType.Linear, pingPong: true, complete: () =>
        {
            completions++;
            lastAtCompletion = values[^1];
        });

        host.RunFrames(10);

        Assert.Equal([0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f], values);
        Assert.Equal(1, completions);
        Assert.Equal(0f, lastAtCompletion);
    }

    [Fact]
    public void A_looping_tween_restarts_from_zero_and_never_completes()
    {
        var host = new HeadlessHost(frameSeconds: 0.25f);
        var values = new List<float>();
        int completions = 0;
        // Ping-pong is ignored when looping: a plain 0 to 1 run each time.
        Tweener.Play(this, 0.5f, values.Add, EaseType.Linear, loop: true, pingPong: true, complete: () => completions++);

        // Two frames fill one 0.5 s run. The end value 1 is reported before the restart, and the
        // next frame starts at 0.5 again, so 0 itself does not appear.
        host.RunFrames(6);

        Assert.Equal([0.5f, 1f, 0.5f, 1f, 0.5f, 1f], values);
        Assert.Equal(0, completions);
        Assert.Equal(1, Tweener.Count);
    }

    [Fact]
    public void Cancel_removes_every_tween_of_its_owner_at_once_and_completes_none()
    {
        var host = new HeadlessHost();
        var owner = new object();
        var other = new object();
        int ownerCalls = 0;
        int completions = 0;
        int otherCalls = 0;
        Tweener.Play(owner, 1f, _ => ownerCalls++, complete: () => completions++);
        // Ends within the first frame, so its completion is counted before the cancel. A finished
        // tween stays listed until the next frame, so the count of 1 below shows that Cancel takes
        // out finished entries too.
        Tweener.Play(owner, 0.001f, _ => ownerCalls++, complete: () => completions++);
        // Still waiting for its delay when the cancel comes, which covers tweens that have not
        // called back yet.
        Tweener.Play(owner, 1f, _ => ownerCalls++, delay: 0.5f, complete: () => completions++);
        Tweener.Play(other, 1f, _ => otherCalls++);
        host.RunFrame();
        int callsBefore = ownerCalls;

        Tweener.Cancel(owner);

        Assert.Equal(1, Tweener.Count); // only the other owner's tween is left
        host.RunFrames(60);
        Assert.Equal(callsBefore, ownerCalls);
        Assert.Equal(1, completions); // only the 1 ms tween, which ended before the cancel
        // One call before the cancel and 60 after it. The one-second tween must still be running
        // in the 61st frame, so this number depends on the host's default frame length.
        Assert.Equal(61, otherCalls);
    }

    /// <summary>
    /// The throwing tween sits between two healthy ones, so whichever way the list is walked, one
    /// neighbour is stepped after the exception. Both must get all five calls, while the faulty
    /// tween is called once and dropped.
    /// </summary>
    [Fact]
    public void A_throwing_callback_ends_its_tween_with_a_warning_and_the_walk_goes_on()
    {
        using var log = new LogCapture();
        var host = new HeadlessHost();
        int before = 0;
        int after = 0;
        int throwing = 0;
        int throwingCompletions = 0;
        Tweener.Play(this, 1f, _ => before++);
        Tweener.Play(this, 1f, _ =>
        {
            throwing++;
            throw new InvalidOperationException("boom");
        }, complete: () => throwingCompletions++);
        Tweener.Play(this, 1f, _ => after++);

        host.RunFrames(5);

        Assert.Equal(1, throwing);
        Assert.Equal(0, throwingCompletions); // it failed before its run reached the end
        Assert.Equal(5, before);
        Assert.Equal(5, after);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text == "[Tweener] boom");
    }

    /// <summary>
    /// A zero duration makes the first step the last one. The run has reached its end, so
    /// completion is still owed even though the value callback failed, and the failure is logged
    /// just once.
    /// </summary>
    [Fact]
    public void A_callback_that_throws_on_the_last_step_still_completes()
    {
        using var log = new LogCapture();
        var host = new HeadlessHost();
        int completions = 0;
        Tweener.Play(this, 0f, _ => throw new InvalidOperationException("late"), complete: () => completions++);

        host.RunFrame();

        Assert.Equal(1, completions);
        Assert.Equal(1, log.Count(LogLevel.Warning, "[Tweener] late"));
    }

    /// <summary>
    /// The log text carries a "complete:" prefix, which separates a failing completion from a
    /// failing value callback. The exception must not leave the tween in the list, or it would be
    /// stepped again.
    /// </summary>
    [Fact]
    public void A_throwing_completion_is_logged_and_the_tween_is_still_done()
    {
        using var log = new LogCapture();
        var host = new HeadlessHost();
        int calls = 0;
        Tweener.Play(this, 0f, _ => calls++, complete: () => throw new InvalidOperationException("bad end"));

        host.RunFrames(3);

        Assert.Equal(1, calls);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text == "[Tweener] complete: bad end");
        Assert.Equal(0, Tweener.Count);
    }

    /// <summary>
    /// The entry is only marked in the frame that ends it and removed by the walk of the following
    /// frame. Code that reads Tweener.Count right after a tween ends therefore still sees it.
    /// </summary>
    [Fact]
    public void A_finished_tween_stays_listed_as_done_until_the_next_frame()
    {
        var host = new HeadlessHost();
        int calls = 0;
        Tweener.Play(this, 0f, _ => calls++);

        host.RunFrame();
        Assert.Equal(1, Tweener.Count);
        host.RunFrame();

        Assert.Equal(0, Tweener.Count);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Cancelling_from_inside_a_callback_keeps_the_walk_safe()
    {
        var host = new HeadlessHost();
        var a = new object();
        var b = new object();
        var c = new object();
        int aCalls = 0;
        int bCalls = 0;
        int cCalls = 0;
        int lateCalls = 0;
        Tweener.Play(a, 1f, _ => aCalls++);
        Tweener.Play(b, 1f, _ => bCalls++);
        // Stepped first (newest last, walked backwards): cancels b below it and itself, and starts another.
        Tweener.Play(c, 1f, _ =>
        {
            cCalls++;
            Tweener.Cancel(b);
            Tweener.Cancel(c);
            Tweener.Play(a, 1f, _ => lateCalls++);
        });

        host.RunFrame();

        // Tween a is still stepped once although two entries vanished during the walk. The tween
        // added by the callback waits for the next frame, where a and the new one are both called.
        Assert.Equal((1, 0, 1, 0), (aCalls, bCalls, cCalls, lateCalls));
        host.RunFrame();
        Assert.Equal((2, 0, 1, 1), (aCalls, bCalls, cCalls, lateCalls));
    }

    /// <summary>
    /// A stopped clock does not suspend a scaled tween: it is still called every frame, with a step
    /// of zero and the value 0. The unscaled one advances by the real frame length.
    /// </summary>
    [Fact]
    public void Unscaled_tweens_run_while_time_is_stopped()
    {
        var host = new HeadlessHost(frameSeconds: 0.125f);
        var scaled = new List<float>();
        var unscaled = new List<float>();
        Tweener.Play(this, 1f, scaled.Add, EaseType.Linear);
        Tweener.Play(this, 1f, unscaled.Add, EaseType.Linear, unscaled: true);
        Time.TimeScale = 0f;

        host.RunFrames(2);

        Assert.Equal([0f, 0f], scaled);
        Assert.Equal([0.125f, 0.25f], unscaled);
    }

    /// <summary>
    /// A null callback must return before the runner is looked up, and cancelling a null owner must
    /// not create the runner either.
    /// </summary>
    [Fact]
    public void Play_without_a_callback_does_nothing_and_creates_no_runner()
    {
        var host = new HeadlessHost();

        Tweener.Play(this, 1f, null);
        Tweener.Cancel(null);

        Assert.DoesNotContain(host.Scene.Roots, n => n.Name == Tweener.NodeName);
    }

    [Fact]
    public void The_runner_is_one_node_and_comes_back_empty_after_it_was_destroyed()
    {
        var host = new HeadlessHost();
        int calls = 0;
        Tweener.Play(this, 10f, _ => calls++);
        Tweener.Play(this, 10f, _ => calls++);
        Assert.Single(host.Scene.Roots, n => n.Name == Tweener.NodeName);

        // Destroyed before any frame has run, so neither callback was called. The next access to
        // Instance must build a new runner instead of handing out the dead one, and the old tweens
        // do not move over to it.
        Tweener.Instance.Node.Destroy();
        host.RunFrame();
        var fresh = Tweener.Instance;

        Assert.False(fresh.IsDestroyed);
        Assert.Equal(0, Tweener.Count);
        Assert.Equal(0, calls);
    }
}
