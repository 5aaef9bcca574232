/*
 * Checks that a frame with a hand holding a prop allocates nothing on the managed heap, once for
 * the mouse and keyboard hands and once for headset hands. Each test first gets the prop held,
 * then gives Measure a callback that moves the hand before each frame, and expects zero bytes
 * back.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Vessik.App;
using Vessik.Engine;
using Xunit.Abstractions;

namespace Kelvane.Tests.Input;

[Collection("World")]
public sealed class HandAllocationTests
{
    private readonly ITestOutputHelper _output;

    public HandAllocationTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Desktop_hands_and_a_held_prop_allocate_nothing_per_frame()
    {
        using var world = GrabWorld.Synthetic();
        var hands = world.Hands;
        // Synthetic hands are switched off so that the mouse and keys pressed below drive the
        // hands.
        hands.Service.UseSyntheticHands = false;
        hands.Frames(30);
        // Put the prop in the simulated right hand and pinch it with the left mouse button.
        world.Prop.Position = hands.Service.Right.PointerPosition + new Vector3(0f, 0f, 0.03f);
        hands.Device.Press(MouseButton.Left);
        hands.Device.Press(MouseButton.Middle);
        hands.Device.Press(Key.W);
        hands.Frame();
        Assert.True(world.Grab.IsHeld);

        // The mouse cycles through x 600 to 639 and y 360 down to 336, so the hand keeps moving
        // while it is measured.
        long allocated = Measure(hands, frame => hands.Device.MousePosition = new Vector2(600f + frame % 40, 360f - frame % 25));

        Assert.True(world.Grab.IsHeld);
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void Headset_hands_and_a_held_prop_allocate_nothing_per_frame()
    {
        using var hands = HandWorld.Xr();
        using var world = GrabWorld.On(hands);
        var p = world.Prop.Position + new Vector3(0f, 0.05f, 0f);
        hands.TrackHand(XrHandSide.Right, p, 1f);
        hands.Controller(XrHandSide.Left, 0.1f);
        hands.Frames(30);
        Assert.True(world.Grab.IsHeld);

        long allocated = Measure(hands, frame => hands.TrackHand(XrHandSide.Right, p + new Vector3(0.001f * (frame % 30), 0f, 0f), 1f));

        Assert.True(world.Grab.IsHeld);
        Assert.Equal(0L, allocated);
    }

    private long Measure(HandWorld hands, Action<int> move)
    {
        // Warm-up: first layouts, JIT of every path the steady frames take.
        for (int i = 0; i < 30; i++)
        {
            move(i);
            hands.Frame();
        }
        // The counter covers this thread alone and is read after the warm-up. The difference is
        // taken before WriteLine, whose own text would otherwise be counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            move(i);
            hands.Frame();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        _output.WriteLine($"allocated over 100 frames: {allocated} bytes");
        return allocated;
    }
}
