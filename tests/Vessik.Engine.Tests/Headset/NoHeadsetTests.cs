/*
 * Checks the runtime used when there is no headset: reads give neutral values, no rig is built,
 * and a room request is turned down. Callers can thus use it like a real runtime without testing
 * for null first. The one active answer is the NoModel event, raised during the request so that
 * code waiting for a room can go on.
 */
using System.Numerics;

namespace Vessik.Engine.Tests;

public sealed class NoHeadsetTests
{
    [Theory]
    [InlineData(XrHandSide.Left)]
    [InlineData(XrHandSide.Right)]
    public void Every_channel_answers_that_there_is_no_headset(XrHandSide side)
    {
        var runtime = new NoHeadset();

        Assert.False(runtime.IsHeadsetPresent);
        Assert.False(runtime.IsDeviceActive);
        var hand = runtime.GetHand(side);
        Assert.False(hand.IsTracked);
        Assert.False(hand.IsDataValid);
        Assert.False(hand.IsIndexPinching);
        Assert.Equal(0f, hand.IndexPinchStrength);
        Assert.Equal(Quaternion.Identity, hand.PointerRotation);
        var controller = runtime.GetController(side);
        Assert.False(controller.IsConnected);
        Assert.False(controller.IndexTriggerDown || controller.HandTriggerDown || controller.StartDown || controller.ButtonTwoDown);
        // Nothing is asserted about the call itself; it just must not throw without a controller.
        runtime.SetControllerVibration(side, 1f, 1f);
        Assert.False(runtime.RoomModel.IsLoaded);
        // The list starts with an entry, so the check below proves that GetAnchors empties it
        // rather than leaving old anchors in place.
        var anchors = new List<XrRoomAnchor> { new() { VolumeSize = Vector3.One } };
        runtime.RoomModel.GetAnchors(anchors);
        Assert.Empty(anchors);
    }

    [Fact]
    public void Creating_a_rig_gives_none_and_leaves_the_node_alone()
    {
        var node = new Scene("NoHeadset").CreateNode("XR_Rig");

        Assert.Null(new NoHeadset().CreateCameraRig(node));

        Assert.Empty(node.Components);
        Assert.Empty(node.Children);
    }

    [Fact]
    public void A_load_request_is_not_made_and_listeners_hear_at_once_that_there_is_no_model()
    {
        var room = new NoHeadset().RoomModel;
        int loaded = 0;
        int noModel = 0;
        room.Loaded += () => loaded++;
        room.NoModel += () => noModel++;

        Assert.False(room.RequestLoad());

        Assert.Equal(0, loaded);
        // No frame runs between request and check, so the event must have been raised before
        // RequestLoad returned.
        Assert.Equal(1, noModel);
        Assert.False(room.IsLoaded);
    }
}
