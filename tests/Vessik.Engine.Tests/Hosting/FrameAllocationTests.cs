/*
 * Guards the frame loop against per-frame garbage, since steady allocation leads to collections
 * and uneven frames. A scene is filled with a thousand nodes, run until it has settled, and then
 * measured over a further hundred frames.
 */
using System.Collections;

namespace Vessik.Engine.Tests;

[Collection("Engine")]
public sealed class FrameAllocationTests
{
    private sealed class EmptyUpdate : Component
    {
        protected internal override void Update()
        {
        }
    }

    private sealed class EveryFrame : Component
    {
        /// <summary>
        /// The routine is started once and never ends, so it stays in the scheduler for the whole
        /// measurement.
        /// </summary>
        protected internal override void Start() => StartRoutine(Loop());

        protected internal override void LateUpdate()
        {
        }

        private static IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_steady_frame_with_a_thousand_per_frame_components_allocates_nothing(bool withRoutinesAndLateUpdates)
    {
        var host = new HeadlessHost();
        var parent = new Node("Parent");
        for (int i = 0; i < 1000; i++)
        {
            // Even nodes go under the parent and odd ones get none, so both kinds of node are
            // walked.
            var node = new Node("N" + i, i % 2 == 0 ? parent : null);
            node.AddComponent<EmptyUpdate>();
            if (withRoutinesAndLateUpdates)
            {
                node.AddComponent<EveryFrame>();
            }
        }
        // The warm-up lets starts run, lists grow to size and code get compiled, all of which may
        // allocate.
        host.RunFrames(200);

        // The counter is per thread, so allocations by other threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.Equal(300, host.Scene.Clock.FrameCount);
        Assert.Equal(withRoutinesAndLateUpdates ? 1000 : 0, host.Scene.Routines.Count);
    }
}
