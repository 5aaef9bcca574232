using Kelvane.Tests.Hub;
using Vessik.App;
using Vessik.Engine;
using Xunit.Abstractions;

namespace Kelvane.Tests.UI;

/// <summary>An open welcome card costs no garbage per frame once it has opened.</summary>
[Collection("World")]
public sealed class WelcomeOverlayAllocationTests
{
    private readonly ITestOutputHelper _output;

    public WelcomeOverlayAllocationTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void An_open_card_allocates_nothing_per_frame_after_its_opening()
    {
        using var world = new MenuWorld();
        // Both hands tracked and ray-tested against the card's buttons every frame, missing them.
        world.PointAway(HandSide.Left);
        world.PointAway(HandSide.Right);
        var overlay = new Node("WelcomeOverlay").AddComponent<WelcomeOverlay>();
        overlay.Begin(world.Hub, skip: false);
        world.SettleTweens();
        world.Frames(30); // warm-up: starts, first layouts, JIT

        long allocated = SteadyAllocation.Measure(() => world.Frames(100));

        _output.WriteLine($"open welcome card: {allocated} bytes over 100 frames");
        Assert.True(overlay.IsBuilt && !overlay.IsClosing && !overlay.IsDestroyed);
        Assert.Equal(0L, allocated);
    }
}
