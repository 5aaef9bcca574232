/*
 * Checks that hub frames create no garbage while the hub idles, shows a preview or reads a held
 * pinch, and that tracing pays only for new status text. The tests build a HubWorld, run it until
 * it has settled and then count bytes over 100 frames. Two of them start from Tracing, which hands
 * over a world in the middle of a stroke. Whatever is allocated before the measurement, such as a
 * grown point list, is not counted.
 */
using System.Numerics;
using Vessik.App;
using Xunit.Abstractions;

namespace Kelvane.Tests.Hub;

/// <summary>Whole frames of the hub's world, measured with the main thread's allocation counter.</summary>
[Collection("World")]
public sealed class KelvaneHubAllocationTests(ITestOutputHelper output)
{
    /// <summary>
    /// Added to the 400 warm-up frames this keeps a stroke near 500 points; about a dozen more
    /// frames could bring the growth at 512 into the measurement.
    /// </summary>
    private const int MeasuredFrames = 100;

    // Warm-up: the reading settles over the first turns, and the stroke's point list grows once
    // past its first 256 points; the measured frames stay below the next growth at 512.
    private const int WarmUpFrames = 400;

    // One reading's text: the summary, its boxed numbers and the "Shape: " line.
    private const int BytesPerNewReading = 256;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_idle_hub_allocates_nothing_per_frame(bool headset)
    {
        using var world = headset ? HubWorld.Xr() : HubWorld.Desktop();
        if (headset)
        {
            // An open hand 10 cm from the orb gives the headset run a tracked pointer without
            // starting a stroke.
            world.Tip(HandSide.Right, world.Hub.GetOrbWorld() + new Vector3(0.1f, 0f, 0f), pinching: false);
        }
        world.Frames(200);

        long allocated = SteadyAllocation.Measure(() => world.Frames(MeasuredFrames));

        output.WriteLine($"idle hub ({(headset ? "headset" : "desktop")}): {allocated} bytes over {MeasuredFrames} frames");
        Assert.False(world.Hub.HasPreview);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_preview_on_show_allocates_nothing_on_the_headset_nor_turning_its_caption_on_the_desktop(int preset)
    {
        // Each call owns its world and disposes it on return, so the desktop run starts afresh
        // after the headset run.
        long Measure(bool headset)
        {
            using var world = headset ? HubWorld.Xr() : HubWorld.Desktop();
            world.Frames(3);
            world.Hub.SimulatePreset(preset);
            world.Frames(WarmUpFrames);
            Assert.True(world.Hub.HasPreview);
            return SteadyAllocation.Measure(() => world.Frames(MeasuredFrames));
        }

        long headset = Measure(headset: true);
        long desktop = Measure(headset: false);

        // The candidate is re-ranked every 0.25 s without new text, and the desktop's caption placing adds nothing.
        output.WriteLine($"preview {preset}: desktop {desktop} bytes, headset {headset} bytes over {MeasuredFrames} frames");
        Assert.Equal(0, headset);
        Assert.Equal(0, desktop);
    }

    [Fact]
    public void A_held_pinch_reads_its_stroke_every_frame_without_allocating()
    {
        using var world = Tracing(out _);
        // At 72 steps a turn, step 400 is five turns and 40 steps, which is 200 degrees round the
        // circle.
        var still = world.OnCircle(0.05f, 2f * MathF.PI * WarmUpFrames / 72f);
        world.Tip(HandSide.Right, still, pinching: true);
        world.Frames(30);

        long allocated = SteadyAllocation.Measure(() => world.Frames(MeasuredFrames));

        output.WriteLine($"held pinch over {world.Hub.Recognizer.PointCount} points: {allocated} bytes over {MeasuredFrames} frames");
        Assert.True(world.Hub.IsDrawing);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Tracing_allocates_only_the_text_of_a_reading_not_shown_before()
    {
        using var world = Tracing(out var shown);
        int points = world.Hub.Recognizer.PointCount;
        // Created before the counter is read, so the array itself stays out of the count.
        var texts = new string[MeasuredFrames];

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < MeasuredFrames; k++)
        {
            world.TraceCircle(0.05f, 1, fromFrame: WarmUpFrames + k);
            texts[k] = world.Hub.ShapeStatusText;
        }
        // Read before the set is touched again, because adding to a HashSet may allocate.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        int newReadings = 0;
        foreach (var text in texts)
        {
            // Add returns true only for a text seen neither in the warm-up nor earlier in this
            // loop, so a repeated reading counts once.
            if (shown.Add(text))
            {
                newReadings++;
            }
        }
        output.WriteLine($"tracing: {allocated} bytes over {MeasuredFrames} frames, {newReadings} readings not shown before");
        Assert.True(world.Hub.IsDrawing);
        Assert.True(world.Hub.Recognizer.PointCount >= points + MeasuredFrames - 5, "the stroke kept taking points");
        // The budget grows with the new texts: three allow 768 bytes, and none allows no
        // allocation at all.
        Assert.True(allocated <= newReadings * BytesPerNewReading, $"{allocated} bytes for {newReadings} new readings");
    }

    /// <summary>A stroke traced for the warm-up frames, with the status texts it showed.</summary>
    private static HubWorld Tracing(out HashSet<string> shown)
    {
        // Not disposed here: the caller takes over the world and must dispose it.
        var world = HubWorld.Xr();
        world.Frame();
        world.PinchAt(world.OnCircle(0.05f, 0f));
        shown = new HashSet<string>(StringComparer.Ordinal);
        for (int k = 0; k < WarmUpFrames; k++)
        {
            world.TraceCircle(0.05f, 1, fromFrame: k);
            shown.Add(world.Hub.ShapeStatusText);
        }
        Assert.True(world.Hub.IsDrawing);
        return world;
    }
}
