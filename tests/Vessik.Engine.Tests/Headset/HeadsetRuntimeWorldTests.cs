/*
 * Exercises the headset layer where it meets global state: the static Headset.Runtime, the active
 * scene and the log's listeners. Tests that install a fake runtime or a log listener undo that in
 * a finally block, because a leftover would leak into whatever runs next. Membership of the Engine
 * collection keeps them from running beside other tests that touch the same state.
 */
using System.Numerics;

namespace Vessik.Engine.Tests;

[Collection("Engine")]
public sealed class HeadsetRuntimeWorldTests
{
    [Fact]
    public void Setting_no_runtime_restores_the_desktop_one()
    {
        var fake = new FakeHeadset();
        try
        {
            Headset.Runtime = fake;
            Assert.Same(fake, Headset.Runtime);

            Headset.Runtime = null!;

            Assert.Same(NoHeadset.Instance, Headset.Runtime);
        }
        finally
        {
            Headset.Runtime = NoHeadset.Instance;
        }
    }

    [Fact]
    public void A_hand_trackers_pointer_pose_node_carries_the_tracked_pose_in_tracking_space()
    {
        var fake = new FakeHeadset();
        Headset.Runtime = fake;
        try
        {
            var host = new HeadlessHost();
            var trackingSpace = new Node("TrackingSpace");
            // The tracking space is both moved and turned, so local and world poses differ. The
            // local point (0.1, 1.2, 0.4) ends up at (2.4, 1.2, -0.1) in the world, and a tracker
            // that wrote its pose as a world pose would fail.
            trackingSpace.SetPose(new Vector3(2f, 0f, 0f), MathX.AngleAxis(90f, Vector3.UnitY));
            var tracker = new Node("RightHandTracker").AddComponent<XrHandTracker>();
            tracker.Side = XrHandSide.Right;
            var localPosition = new Vector3(0.1f, 1.2f, 0.4f);
            var localRotation = MathX.Euler(15f, -30f, 0f);
            fake.SetHand(XrHandSide.Right, new XrHandState { IsTracked = true, IsDataValid = true, PointerPosition = localPosition, PointerRotation = localRotation });
            // The left hand gets a different position, so a tracker that read the wrong side would
            // be noticed.
            fake.SetHand(XrHandSide.Left, new XrHandState { IsTracked = true, PointerPosition = -Vector3.One });
            var pointer = tracker.PointerPose!;
            // The pointer node is moved out from under the tracker, and its local pose now counts
            // from the tracking space.
            pointer.SetParent(trackingSpace);

            host.RunFrame();

            Assert.True(tracker.State.IsTracked);
            Assert.Equal(localPosition, pointer.LocalPosition);
            Assert.True(Vector3.Distance(trackingSpace.TransformPoint(localPosition), pointer.Position) < 1e-5f);
            Assert.True(MathX.Angle(trackingSpace.Rotation * localRotation, pointer.Rotation) < 0.01f);

            // Losing the hand keeps the last pose instead of snapping to the origin.
            fake.SetHand(XrHandSide.Right, new XrHandState());
            host.RunFrame();
            Assert.False(tracker.State.IsTracked);
            Assert.Equal(localPosition, pointer.LocalPosition);

            // The node belongs to the tracker even after it was moved elsewhere.
            tracker.Node.Destroy();
            host.RunFrame();
            // The pointer is no longer in the tracker's subtree, so destroying that subtree would
            // not reach it; the tracker has to remove it.
            Assert.True(pointer.IsDestroyed);
        }
        finally
        {
            Headset.Runtime = NoHeadset.Instance;
        }
    }

    [Fact]
    public void A_failing_room_model_listener_is_logged_and_the_others_still_hear_the_event()
    {
        var errors = new List<string>();
        LogListener listener = (text, _, level) =>
        {
            if (level == LogLevel.Error)
            {
                errors.Add(text);
            }
        };
        Log.AddListener(listener);
        try
        {
            var room = new FakeRoomModel();
            int heard = 0;
            room.Loaded += () => throw new InvalidOperationException("boom");
            // The counting listener is added after the throwing one, so it is reached only if the
            // exception is caught per listener rather than around the whole event.
            room.Loaded += () => heard++;

            Assert.True(room.RequestLoad());

            Assert.Equal(1, heard);
            Assert.True(room.IsLoaded);
            Assert.Contains(errors, e => e.StartsWith("[Headset] ", StringComparison.Ordinal) && e.Contains("boom", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveListener(listener);
        }
    }
}
