/*
 * Checks that an exception thrown inside a component hook is logged once per throw and stops
 * neither the frame nor the other components. ThrowingProbe lets the base Probe record the hook,
 * then throws when the static ThrowIn names it. The tests set ThrowIn, run frames on a
 * HeadlessHost and compare the captured log with the journal or counters. Because ThrowIn is
 * shared state, each test puts it back to null in a finally block.
 */
namespace Vessik.Engine.Tests;

[Collection("Engine")]
public sealed class HookExceptionTests
{
    public sealed class ThrowingProbe : Probe
    {
        /// <summary>
        /// Static because Awake runs inside AddComponent, before a test holds the instance it could
        /// configure. Null matches no hook, so nothing throws.
        /// </summary>
        public static string? ThrowIn { get; set; }

        protected internal override void Awake()
        {
            base.Awake();
            Fail("Awake");
        }

        protected internal override void Start()
        {
            // The base call must come first: it counts the hook and writes the journal entry,
            // which would be missing if the throw happened before it.
            base.Start();
            Fail("Start");
        }

        protected internal override void Update()
        {
            base.Update();
            Fail("Update");
        }

        protected internal override void LateUpdate()
        {
            base.LateUpdate();
            Fail("LateUpdate");
        }

        protected internal override void OnDestroy()
        {
            base.OnDestroy();
            Fail("OnDestroy");
        }

        private static void Fail(string hook)
        {
            if (ThrowIn == hook)
            {
                throw new InvalidOperationException("boom in " + hook);
            }
        }
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("OnDestroy")]
    public void An_exception_in_a_hook_is_logged_with_its_stack_and_the_next_component_still_runs(string hook)
    {
        var host = new HeadlessHost();
        using var log = new LogCapture();
        var journal = new List<string>();
        // Has to be set before the probe is created, or the "Awake" case would throw nothing and
        // log no error.
        ThrowingProbe.ThrowIn = hook;
        try
        {
            var thrower = Probe.On<ThrowingProbe>(new Node("Thrower"), "thrower", journal);
            var next = Probe.On<Probe>(new Node("Next"), "next", journal);
            host.RunFrame();
            thrower.Node.Destroy();
            next.Node.Destroy();
            host.RunFrame();

            // A single error also shows that the destroyed thrower gets no second Update in the
            // second frame.
            var error = Assert.Single(log.Errors);
            Assert.Contains("ThrowingProbe", error.Text, StringComparison.Ordinal);
            Assert.Contains(hook, error.Text, StringComparison.Ordinal);
            Assert.Contains("boom in " + hook, error.Text, StringComparison.Ordinal);
            Assert.Contains("Fail", error.Stack, StringComparison.Ordinal);

            // The thrower got every hook; so did the component after it, in the same order.
            string[] hooks = ["Start", "Update", "LateUpdate", "OnDestroy"];
            // Awake is left out because Probe.Awake writes nothing to the journal.
            foreach (var h in hooks)
            {
                Assert.Contains("thrower." + h, journal);
                Assert.Contains("next." + h, journal);
                Assert.True(journal.IndexOf("thrower." + h) < journal.IndexOf("next." + h), string.Join(", ", journal));
            }
        }
        finally
        {
            ThrowingProbe.ThrowIn = null;
        }
    }

    [Fact]
    public void A_component_that_throws_every_frame_keeps_being_called_and_the_frames_carry_on()
    {
        var host = new HeadlessHost();
        using var log = new LogCapture();
        ThrowingProbe.ThrowIn = "Update";
        try
        {
            var thrower = Probe.On<ThrowingProbe>(new Node("Thrower"), "thrower", null);
            // LateProbe has order 10, so its Update comes after the thrower's in the same frame.
            var after = Probe.On<LateProbe>(new Node("After"), "after", null);
            host.RunFrames(5);

            Assert.Equal(5, thrower.Updates);
            Assert.Equal(5, thrower.LateUpdates);
            Assert.Equal(5, after.Updates);
            Assert.Equal(5, log.Errors.Count);
            Assert.Equal(5, host.Scene.Clock.FrameCount);
        }
        finally
        {
            ThrowingProbe.ThrowIn = null;
        }
    }
}
