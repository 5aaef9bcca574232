/*
 * Measures managed allocations on the test's thread while a deliberately unruly rig is corrected
 * every frame. The test builds one game, attaches the prop guard and the part clamp by hand, and
 * warms the host up. It then compares the thread's allocation counter before and after 100 frames.
 * The undo and clamp counts show that both components were really working in that window, so a
 * zero cannot come from idle code.
 */
using System.Numerics;
using Vessik.App;
using Vessik.Engine;
using Xunit.Abstractions;

namespace Kelvane.Tests.Hosting;

[Collection("World")]
public sealed class PropGuardAllocationTests
{
    private readonly ITestOutputHelper _output;

    public PropGuardAllocationTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Guard_snapshot_and_clamp_allocate_nothing_per_frame_while_correcting_a_restless_rig()
    {
        var host = new HeadlessHost();
        var input = HandProxies.Create();
        var game = GameCatalog.BySlug("weeble_sumo")!;
        var root = new Node("MiniGame_weeble_sumo");
        var built = MiniGameVisualBuilder.Build(game, root, 0.14f);
        var prop = built.Prop!;
        var grab = prop.AddComponent<GrabInteractable>();
        grab.HasEverGrabbed = true;
        var guard = prop.AddComponent<RigDrivenPropGuard>();
        guard.Grab = grab;
        guard.Body = prop.GetComponent<RigidBody>();
        var bind = RigBinder.Bind(root, built, HandProxies.Rig(typeof(RestlessRig)), input);
        Assert.True(bind.Success, bind.Error);
        var clamp = root.AddComponent<RigPartClamp>();
        clamp.Init(root, bind.Parts, 0.25f);
        host.RunFrames(30); // warm-up: starts, physics settling, JIT
        // Both counts are read after the warm-up, so the later differences cover the 100 measured
        // frames only.
        int undone = guard.UndoCount;
        int clamped = clamp.ClampCount;

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(100);
        // The difference is taken before the output line is built, because formatting that string
        // allocates too.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        _output.WriteLine($"allocated over 100 frames: {allocated} bytes; undone {guard.UndoCount - undone}, clamped {clamp.ClampCount - clamped}");
        // The guard must undo exactly once per frame; the clamp only has to reach one correction
        // per frame on average.
        Assert.Equal(100, guard.UndoCount - undone);
        Assert.True(clamp.ClampCount - clamped >= 100, "the clamp should correct the rig every frame");
        Assert.Equal(0L, allocated);
    }
}

/// <summary>Jerks the prop and throws its ring and belt away every frame.</summary>
public sealed class RestlessRig : Component
{
    public Node? sumoVisual;
    public Node? ringTransform;
    public Node? beltTransform;

    protected override void Update()
    {
        if (sumoVisual is not null)
        {
            sumoVisual.Position += new Vector3(0.2f, 0f, 0f);
            sumoVisual.Rotation = MathX.AngleAxis(7f, Vector3.UnitY) * sumoVisual.Rotation;
        }
        if (ringTransform is not null)
        {
            ringTransform.Position = new Vector3(0f, 0f, 3f);
        }
        if (beltTransform is not null)
        {
            // The factor compounds: with no correction in between, the belt would be 4, 16, then
            // 64 times its size.
            beltTransform.LocalScale *= 4f;
        }
    }
}
