/*
 * Pins down the behaviour of the scripted headset, so that tests built on it can rely on what they
 * put in coming back out. State goes in through setters and properties, then is read back through
 * the calls that engine code uses: hand and controller reads, the room model's events and anchor
 * list, and the camera rig. The order matters for rooms and rigs: a response is set before the
 * load is requested, and a rig has no anchors until its integrity check has run. The tests share
 * no state, since each makes its own FakeHeadset.
 */
using System.Numerics;

namespace Vessik.Engine.Tests;

public sealed class FakeHeadsetTests
{
    [Theory]
    [InlineData(XrHandSide.Left, XrHandSide.Right)]
    [InlineData(XrHandSide.Right, XrHandSide.Left)]
    public void Hands_and_controllers_report_what_was_set_for_their_side_only(XrHandSide side, XrHandSide other)
    {
        var fake = new FakeHeadset();
        var hand = new XrHandState
        {
            IsTracked = true,
            IsDataValid = true,
            IndexPinchStrength = 0.73f,
            IsIndexPinching = true,
            PointerPosition = new Vector3(0.1f, 1.2f, 0.4f),
            PointerRotation = MathX.Euler(10f, 20f, 30f),
            HandScale = 1.08f,
        };
        var controller = new XrControllerState
        {
            IsConnected = true,
            LocalPosition = new Vector3(-0.2f, 1.1f, 0.3f),
            LocalRotation = MathX.Euler(0f, 45f, 0f),
            IndexTrigger = 0.63f,
            HandTrigger = 0.3f,
            IndexTriggerDown = true,
            StartDown = true,
        };

        fake.SetHand(side, hand);
        fake.SetController(side, controller);

        Assert.Equal(hand, fake.GetHand(side));
        Assert.Equal(controller, fake.GetController(side));
        // The side that was not set must still equal a default state, which fails if both sides
        // share one slot or if left and right are swapped.
        Assert.Equal(new XrHandState(), fake.GetHand(other));
        Assert.Equal(new XrControllerState(), fake.GetController(other));
    }

    [Fact]
    public void An_unknown_side_is_ignored_and_reads_as_untracked()
    {
        var fake = new FakeHeadset();
        // The cast yields a value that is neither Left nor Right, so the setters and getters have
        // to cope with a side they hold no slot for.
        var unknown = (XrHandSide)7;

        fake.SetHand(unknown, new XrHandState { IsTracked = true });
        fake.SetController(unknown, new XrControllerState { IsConnected = true });

        Assert.False(fake.GetHand(unknown).IsTracked);
        Assert.False(fake.GetController(unknown).IsConnected);
        // A fallback that treated an unknown side as one of the real hands would show up here as a
        // tracked left or right hand.
        Assert.False(fake.GetHand(XrHandSide.Left).IsTracked || fake.GetHand(XrHandSide.Right).IsTracked);
    }

    [Fact]
    public void Vibration_requests_are_recorded_in_order_with_the_values_given()
    {
        var fake = new FakeHeadset();

        fake.SetControllerVibration(XrHandSide.Right, 0.3f, 0.3f);
        fake.SetControllerVibration(XrHandSide.Left, 0.8f, 1.5f);

        // Right was asked for before Left, so a list grouped or sorted by side would fail.
        Assert.Equal(
            [new FakeVibrationCall(XrHandSide.Right, 0.3f, 0.3f), new FakeVibrationCall(XrHandSide.Left, 0.8f, 1.5f)],
            fake.Vibrations);
        fake.ClearVibrations();
        Assert.Empty(fake.Vibrations);
    }

    /// <summary>
    /// The columns are the scripted response, whether requests are accepted, the Loaded and NoModel
    /// counts, and IsLoaded. In the last row the refusal wins over the response: Loaded is
    /// scripted, yet no event fires and no anchors appear.
    /// </summary>
    [Theory]
    [InlineData(FakeRoomLoadResponse.Loaded, true, 1, 0, true)]
    [InlineData(FakeRoomLoadResponse.NoModel, true, 0, 1, false)]
    [InlineData(FakeRoomLoadResponse.Pending, true, 0, 0, false)]
    [InlineData(FakeRoomLoadResponse.Loaded, false, 0, 0, false)]
    public void A_load_request_is_answered_as_scripted_and_anchors_show_only_once_loaded(
        FakeRoomLoadResponse response, bool accepts, int expectedLoaded, int expectedNoModel, bool expectedIsLoaded)
    {
        var room = new FakeHeadset().Room;
        room.Response = response;
        room.AcceptsLoadRequests = accepts;
        var table = room.AddAnchor("TABLE", new Vector3(0f, 0.4f, 1f), Quaternion.Identity, volumeSize: new Vector3(1f, 0.8f, 0.6f));
        int loaded = 0;
        int noModel = 0;
        // The listeners are attached before the request, because the fake answers inside
        // RequestLoad and a later subscriber would miss the event.
        room.Loaded += () => loaded++;
        room.NoModel += () => noModel++;
        var anchors = new List<XrRoomAnchor>();

        Assert.Equal(accepts, room.RequestLoad());

        // A refused request counts too, so a test can tell that the call was made.
        Assert.Equal(1, room.LoadRequestCount);
        Assert.Equal(expectedLoaded, loaded);
        Assert.Equal(expectedNoModel, noModel);
        Assert.Equal(expectedIsLoaded, room.IsLoaded);
        room.GetAnchors(anchors);
        // The table was added before the load, yet it is listed only when the load succeeded.
        XrRoomAnchor[] expected = expectedIsLoaded ? [table] : [];
        Assert.Equal(expected, anchors);
    }

    [Fact]
    public void A_pending_load_finishes_when_the_test_says_so()
    {
        var room = new FakeHeadset().Room;
        room.Response = FakeRoomLoadResponse.Pending;
        var couch = room.AddAnchor("COUCH,OTHER", Vector3.UnitZ, Quaternion.Identity, planeSize: new Vector2(1.8f, 0.9f));
        int loaded = 0;
        room.Loaded += () => loaded++;
        var anchors = new List<XrRoomAnchor>();
        room.RequestLoad();
        // Pending leaves the request open: it is made, but Loaded stays silent until CompleteLoad.
        Assert.Equal(0, loaded);

        room.CompleteLoad();

        Assert.Equal(1, loaded);
        room.GetAnchors(anchors);
        var only = Assert.Single(anchors);
        Assert.Same(couch, only);
        Assert.Equal("COUCH,OTHER", only.SemanticLabels);
        Assert.Equal(new Vector2(1.8f, 0.9f), only.PlaneSize);
        Assert.Null(only.VolumeSize);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_created_rig_gets_the_scripted_anchors_once_its_integrity_check_ran(bool trackingSpace, bool centreEye)
    {
        var fake = new FakeHeadset { RigHasTrackingSpace = trackingSpace, RigHasCenterEye = centreEye };
        var node = new Scene("FakeRig").CreateNode("XR_Rig");

        var rig = fake.CreateCameraRig(node);

        Assert.NotNull(rig);
        Assert.Same(rig, node.GetComponent<XrCameraRig>());
        // Creation attaches the component alone; both anchors stay null until EnsureIntegrity
        // builds them.
        Assert.Null(rig.TrackingSpace);
        Assert.Null(rig.CenterEyeAnchor);
        rig.EnsureIntegrity();
        // The second call must add nothing. If it built the nodes again, the descendant count at
        // the end would be too high.
        rig.EnsureIntegrity();
        Assert.Equal(trackingSpace, rig.TrackingSpace is not null);
        Assert.Equal(centreEye, rig.CenterEyeAnchor is not null);
        Assert.Equal(trackingSpace ? node : null, rig.TrackingSpace?.Parent);
        // The centre eye hangs under the tracking space when there is one, and directly under the
        // rig's node otherwise. With trackingSpace false and centreEye true its parent is
        // therefore the node itself.
        Assert.Equal(centreEye ? rig.TrackingSpace ?? node : null, rig.CenterEyeAnchor?.Parent);
        Assert.Equal((trackingSpace ? 1 : 0) + (centreEye ? 1 : 0), CountDescendants(node));
    }

    [Fact]
    public void A_failing_integrity_check_throws_and_the_rig_stays_without_anchors()
    {
        var fake = new FakeHeadset { RigIntegrityFails = true };
        var node = new Scene("FakeRig").CreateNode("XR_Rig");
        var rig = fake.CreateCameraRig(node)!;

        // Creation itself succeeds, so the failure surfaces at the integrity check, after the rig
        // is already on its node.
        Assert.Throws<InvalidOperationException>(rig.EnsureIntegrity);

        Assert.Same(rig, node.GetComponent<XrCameraRig>());
        Assert.Null(rig.CenterEyeAnchor);
        Assert.Null(rig.TrackingSpace);
    }

    /// <summary>
    /// Counts nodes at any depth below the given one, without the node itself: a rig with both
    /// anchors gives 2 although the centre eye is a grandchild.
    /// </summary>
    private static int CountDescendants(Node node)
    {
        var all = new List<Node>();
        node.CollectDescendants(all);
        return all.Count;
    }
}
