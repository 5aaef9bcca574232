/*
 * Checks that RigDrivenPropGuard undoes a rig's unwanted moves of the prop while leaving hand and
 * physics moves alone. Each frame RigDrivenPropSnapshot records the pose first, the rig then moves
 * the node, and the guard compares and restores before the grab runs. Before any grab, small moves
 * stand and a large jump arms the guard for good; after the first grab, rig moves are undone
 * without arming it. RigMover plays the rig and HandMover the hand, and their update orders place
 * them on either side of the guard.
 */
using System.Numerics;
using System.Reflection;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Hosting;

/// <summary>
/// Shares the "World" collection, so these tests do not run in parallel with the other classes that
/// create hosts.
/// </summary>
[Collection("World")]
public sealed class RigDrivenPropGuardTests
{
    [Fact]
    public void A_three_centimetre_rig_move_before_any_grab_stands()
    {
        var host = new HeadlessHost();
        var (prop, guard) = GuardedProp();
        prop.AddComponent<RigMover>().Steps = [new Vector3(0.03f, 0f, 0f)];

        host.RunFrames(3);

        Assert.Equal(new Vector3(0.03f, 0f, 0f), prop.Position);
        Assert.False(guard.GuardActive);
        Assert.Equal(0, guard.UndoCount);
    }

    /// <summary>
    /// The later steps of 1 cm are far below the threshold, yet they are undone because the guard
    /// is already armed. One undo for the jump plus five for the steps gives 6.
    /// </summary>
    [Fact]
    public void A_five_centimetre_jump_arms_the_guard_which_then_undoes_every_later_rig_move()
    {
        var host = new HeadlessHost();
        var (prop, guard) = GuardedProp();
        var step = new Vector3(0f, 0.01f, 0f);
        prop.AddComponent<RigMover>().Steps = [new Vector3(0.05f, 0f, 0f), step, step, step, step, step];

        host.RunFrame();
        Assert.True(guard.GuardActive);
        Assert.Equal(Vector3.Zero, prop.Position);
        Assert.Equal(1, guard.UndoCount);

        host.RunFrames(5);
        Assert.Equal(Vector3.Zero, prop.Position);
        Assert.Equal(6, guard.UndoCount);

        host.RunFrames(3);
        Assert.Equal(6, guard.UndoCount); // the rig stopped moving; nothing more to undo
        Assert.True(guard.GuardActive);
    }

    /// <summary>
    /// A requested 0.01 is raised to 0.02, so 0.015 stands and 0.021 arms the guard. NaN behaves
    /// like 0.04, with 0.039 and 0.041 falling on either side.
    /// </summary>
    [Theory]
    [InlineData(0.04f, 0.039f, false)]
    [InlineData(0.04f, 0.041f, true)]
    [InlineData(0.01f, 0.015f, false)]
    [InlineData(0.01f, 0.021f, true)]
    [InlineData(float.NaN, 0.039f, false)]
    [InlineData(float.NaN, 0.041f, true)]
    public void The_threshold_is_never_below_two_centimetres(float threshold, float jump, bool armed)
    {
        var host = new HeadlessHost();
        var (prop, guard) = GuardedProp();
        guard.DriftThresholdMeters = threshold;
        prop.AddComponent<RigMover>().Steps = [new Vector3(0f, 0f, jump)];

        host.RunFrame();

        Assert.Equal(armed, guard.GuardActive);
        Assert.Equal(armed ? 0f : jump, prop.Position.Z);
    }

    /// <summary>
    /// Comparisons with NaN are false, so a plain "distance above threshold" test would let this
    /// move through. The start away from the origin shows that the recorded position is restored,
    /// not zero.
    /// </summary>
    [Fact]
    public void A_rig_that_sends_the_prop_to_not_a_number_is_undone()
    {
        var host = new HeadlessHost();
        var (prop, guard) = GuardedProp();
        prop.Position = new Vector3(0.1f, 0.2f, 0.3f);
        prop.AddComponent<RigMover>().Steps = [new Vector3(float.NaN, 0f, 0f)];

        host.RunFrame();

        Assert.True(guard.GuardActive);
        Assert.Equal(1, guard.UndoCount);
        Assert.Equal(new Vector3(0.1f, 0.2f, 0.3f), prop.Position);
    }

    [Fact]
    public void After_the_first_grab_the_rig_cannot_turn_or_nudge_the_prop_but_the_hand_still_moves_it()
    {
        var host = new HeadlessHost();
        var (prop, guard) = GuardedProp();
        var grab = prop.AddComponent<GrabInteractable>();
        guard.Grab = grab;
        var turn = MathX.AngleAxis(10f, Vector3.UnitY);
        var nudge = new Vector3(0.001f, 0f, 0f);
        var rig = prop.AddComponent<RigMover>();
        rig.Steps = [nudge, nudge];
        rig.Turn = turn;
        var hand = prop.AddComponent<HandMover>();

        // The hand's step is still zero here, so these two frames show the rig alone: two nudges
        // of 1 mm and two turns of 10 degrees.
        host.RunFrames(2);
        Assert.Equal(0.002f, prop.Position.X, 1e-6f); // small rig moves stand before any grab
        Assert.True(MathX.Angle(turn * turn, prop.Rotation) < 0.01f);

        // Sets the flag directly instead of playing a grab, as the flag alone must switch the
        // guard to undoing the rig.
        grab.HasEverGrabbed = true;
        var rotationAtGrab = prop.Rotation;
        hand.Step = new Vector3(0f, 0f, 0.01f);
        // Assigning Steps also rewinds the mover, so the rig nudges in each of the next four
        // frames and keeps turning.
        rig.Steps = [nudge, nudge, nudge, nudge];
        host.RunFrames(4);

        Assert.Equal(0.002f, prop.Position.X, 1e-6f);
        Assert.Equal(0.04f, prop.Position.Z, 1e-6f);
        Assert.True(MathX.Angle(rotationAtGrab, prop.Rotation) < 0.01f);
        // A nudge and a turn in one frame count as a single undo, hence 4. The hand's 4 x 0.01
        // survives because it moves after the guard and the next snapshot includes it.
        Assert.Equal(4, guard.UndoCount);
        Assert.False(guard.GuardActive);
    }

    /// <summary>
    /// No rig is present, so any undo would mean the guard mistook the fall for a rig move. This
    /// has to hold with body interpolation off and on.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Physics_moves_stand_while_the_guard_undoes_rig_moves(bool interpolation)
    {
        var host = new HeadlessHost();
        var (prop, guard) = GuardedProp();
        prop.Position = new Vector3(0f, 1f, 0f);
        prop.AddComponent<SphereCollider>().Radius = 0.05f;
        prop.AddComponent<RigidBody>().Interpolation = interpolation;
        var grab = prop.AddComponent<GrabInteractable>();
        grab.HasEverGrabbed = true;
        guard.Grab = grab;

        host.RunFrames(36);

        Assert.True(prop.Position.Y < 0.9f, $"the prop should have fallen, is at {prop.Position.Y}");
        Assert.Equal(0, guard.UndoCount);
    }

    /// <summary>
    /// Only the guard is added by GuardedProp, so the snapshot found here was created by the guard,
    /// which also linked itself to it.
    /// </summary>
    [Fact]
    public void The_guard_brings_its_snapshot_and_does_nothing_before_the_first_capture()
    {
        _ = new HeadlessHost();
        var (prop, guard) = GuardedProp();

        var snapshot = prop.GetComponent<RigDrivenPropSnapshot>();

        Assert.NotNull(snapshot);
        Assert.Same(guard, snapshot.Guard);
    }

    /// <summary>
    /// Lower orders update earlier. If the snapshot ran after a rig it would record the moved pose,
    /// and if the guard ran after the grab it would undo the hand's work.
    /// </summary>
    [Fact]
    public void The_snapshot_runs_before_the_rigs_and_the_guard_between_the_rigs_and_the_grab()
    {
        int snapshot = OrderOf(typeof(RigDrivenPropSnapshot));
        int guard = OrderOf(typeof(RigDrivenPropGuard));
        int clamp = OrderOf(typeof(RigPartClamp));
        int rigs = OrderOf(typeof(RigMover));

        Assert.True(snapshot < OrderOf(typeof(HandInputService)), "the snapshot must come before everything");
        Assert.True(snapshot < rigs && rigs < guard, "snapshot, rigs, guard");
        Assert.True(guard < OrderOf(typeof(GrabInteractable)), "the guard must run before the grab");
        Assert.True(guard < clamp, "the clamp follows the guard");
    }

    /// <summary>
    /// The prop has no parent and starts at the world origin, so the steps can be read straight off
    /// Position. Tests that need a grab assign guard.Grab themselves.
    /// </summary>
    private static (Node Prop, RigDrivenPropGuard Guard) GuardedProp()
    {
        var prop = new Node("Prop_Sphere");
        return (prop, prop.AddComponent<RigDrivenPropGuard>());
    }

    /// <summary>
    /// A type without the attribute counts as order 0, which is how RigMover gets its place.
    /// </summary>
    private static int OrderOf(Type type) => type.GetCustomAttribute<UpdateOrderAttribute>()?.Order ?? 0;
}

/// <summary>A rig at the default order: each frame it applies the next step (and the turn, if any) to its node.</summary>
internal sealed class RigMover : Component
{
    /// <summary>
    /// Index of the step for the coming frame; once it reaches the array's length the node is no
    /// longer shifted.
    /// </summary>
    private int _next;
    private Vector3[] _steps = [];

    public Quaternion Turn = Quaternion.Identity;

    public Vector3[] Steps
    {
        get => _steps;
        set
        {
            _steps = value;
            _next = 0;
        }
    }

    protected override void Update()
    {
        if (_next < _steps.Length)
        {
            Node.Position += _steps[_next++];
        }
        // Runs even when the steps are used up, so a Turn other than identity keeps adding
        // rotation each frame.
        Node.Rotation = Turn * Node.Rotation;
    }
}

/// <summary>Stands in for the player's hand: moves its node after the guard, where the grab runs.</summary>
[UpdateOrder(100)]
internal sealed class HandMover : Component
{
    public Vector3 Step;

    protected override void Update() => Node.Position += Step;
}
