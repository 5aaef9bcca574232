using Vessik.App;
using Xunit.Abstractions;

namespace Kelvane.Tests.Hub;

/// <summary>An idle board costs no garbage per frame once its entrance has played.</summary>
[Collection("World")]
public sealed class MenuAllocationTests
{
    private readonly ITestOutputHelper _output;

    public MenuAllocationTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_idle_menu_allocates_nothing_per_frame_after_its_entrance(bool panelOpen)
    {
        using var world = new MenuWorld();
        // Both hands tracked and ray-tested every frame, pointing at nothing.
        world.PointAway(HandSide.Left);
        world.PointAway(HandSide.Right);
        if (panelOpen)
        {
            world.Menu.ShowFamily(GameFamily.Spheroid);
        }
        world.Menu.SetVisible(true);
        world.SettleTweens();
        world.Frames(30); // warm-up: starts, first layouts, JIT

        long allocated = SteadyAllocation.Measure(() => world.Frames(100), out long first);

        _output.WriteLine($"idle menu (panel {(panelOpen ? "open" : "closed")}): {allocated} bytes over 100 frames (first window {first})");
        Assert.Equal(0L, allocated);
    }
}
