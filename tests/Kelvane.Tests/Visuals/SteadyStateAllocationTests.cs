/*
 * Guards against garbage made on every frame by running tweens, effects and buttons together in
 * one scene. The scene is built and warmed up first, and only then are the bytes allocated by this
 * thread measured over 100 frames, with exactly zero allowed.
 */
using System.Numerics;
using Vessik.App;
using Vessik.Engine;
using Xunit.Abstractions;

namespace Kelvane.Tests.Visuals;

[Collection("World")]
public sealed class SteadyStateAllocationTests
{
    private readonly ITestOutputHelper _output;

    public SteadyStateAllocationTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Tweens_effects_and_buttons_allocate_nothing_per_frame_once_running()
    {
        var host = new HeadlessHost();
        var root = new Node("Scene");
        var accent = new Color(0.28f, 0.92f, 1f, 1f);
        var sink = new float[32];
        for (int i = 0; i < 32; i++)
        {
            // The lambdas would share a captured i, which is 32 after the loop and would index
            // past the end of sink, so each captures its own copy.
            int slot = i;
            // Seven tweens start without delay: 0, 10, 20 and 30 loop, while 5, 15 and 25 run
            // once.
            Tweener.Play(root, 0.5f + 0.05f * i, v => sink[slot] = v, (EaseType)(i % 10), loop: i % 2 == 0, pingPong: i % 3 == 0,
                unscaled: i % 4 == 0, delay: i % 5 == 0 ? 0f : 100f);
        }
        var orb = Primitives.Create(PrimitiveType.Sphere, "TholmOrb", root);
        orb.AddComponent<TholmOrbFX>().Build(accent);
        HologramIcon.Create(root, "Icon", new Vector3(0.2f, 0f, 0f), ShapeKind.DomedBowl, accent, 0.05f);
        var glowing = Primitives.Create(PrimitiveType.Cube, "Glowing", root);
        glowing.AddComponent<PulseGlow>();
        var hovered = WorldButton.Create("a", root, "A", Vector3.Zero, Quaternion.Identity, new Vector2(0.1f, 0.04f), Color.Gray, accent);
        hovered.SetHover(true);
        WorldButton.Create("b", root, "B", Vector3.UnitY, Quaternion.Identity, new Vector2(0.1f, 0.04f), Color.Gray, accent);
        SparkleBurst.Play(root, Vector3.Zero, accent, count: 32, duration: 1000f);
        host.RunFrames(30); // warm-up: starts, first layouts, JIT

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(100);
        // Read before the message below is formatted, since that string allocates as well.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        _output.WriteLine($"allocated over 100 frames: {allocated} bytes");
        Assert.Equal(0L, allocated);
    }
}
