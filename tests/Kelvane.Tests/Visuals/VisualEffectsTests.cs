/*
 * Covers the visual effects: spark bursts, pulsing glows, the accessory animator, hologram icons
 * and the orb effect. Tests build an effect in a headless world, then read its nodes, materials
 * and transforms, either at once or after a chosen number of frames. Materials from
 * MaterialLibrary are shared between callers, so checks with Assert.Same prove reuse, while the
 * PulseGlow tests prove that an animated material is a private copy. Expected poses are recomputed
 * from the effect's formulas, so a changed curve, clamp or size has to be changed here as well.
 */
using System.Numerics;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Visuals;

[Collection("World")]
public sealed class VisualEffectsTests
{
    private static readonly Color Accent = new(0.28f, 0.92f, 1f, 1f);

    /// <summary>
    /// The requested count is clamped to 4 to 32: 2 becomes 4, 12 stays, 50 becomes 32. The cases
    /// at 4 and 32 hold the limits themselves.
    /// </summary>
    [Theory]
    [InlineData(2, 4)]
    [InlineData(4, 4)]
    [InlineData(12, 12)]
    [InlineData(32, 32)]
    [InlineData(50, 32)]
    public void A_burst_makes_between_4_and_32_shards(int count, int shards)
    {
        var host = new HeadlessHost();
        var parent = new Node("Panel");

        var burst = SparkleBurst.Play(parent, new Vector3(0.1f, 1f, 0.3f), Accent, count);

        Assert.Equal(shards, burst.ShardCount);
        Assert.Equal(shards, burst.Node.ChildCount);
        Assert.Same(parent, burst.Node.Parent);
        Assert.Equal(SparkleBurst.NodeName, burst.Node.Name);
        // The library hands back the same instance for equal arguments, so this call fetches the
        // very material the shards must use. A changed glow strength in the burst would fail here.
        var material = MaterialLibrary.Glow(Accent, 2.4f);
        foreach (var shard in burst.Shards)
        {
            Assert.Null(shard.GetComponent<Collider>());
            Assert.Same(material, shard.GetComponent<MeshRenderer>()!.Material);
            // Checked before the first frame, while the shards are still at their starting offsets
            // of at most 12 mm from the centre.
            Assert.True(Vector3.Distance(burst.Center, shard.Position) <= 0.012f + 1e-5f);
        }
        host.RunFrame();
    }

    /// <summary>
    /// The requested 0.05 s is raised to 0.1 s. Four frames end before that limit and six end after
    /// it; the fifth lands right on it, where rounding could decide either way, so it is not
    /// checked.
    /// </summary>
    [Fact]
    public void A_burst_too_short_lasts_a_tenth_of_a_second_and_then_removes_itself()
    {
        var host = new HeadlessHost(frameSeconds: 0.02f);
        var burst = SparkleBurst.Play(null, Vector3.Zero, Accent, duration: 0.05f);
        Assert.Equal(0.1f, burst.Duration);
        Assert.Null(burst.Node.Parent);

        host.RunFrames(4); // 0.08 s
        Assert.False(burst.Node.IsDestroyed);
        host.RunFrames(2); // 0.12 s

        Assert.True(burst.Node.IsDestroyed);
        Assert.DoesNotContain(host.Scene.Roots, n => n.Name == SparkleBurst.NodeName);
    }

    /// <summary>
    /// A radius of 0 is raised to 0.02. Flight distances lie between 0.55 and 1.15 times the
    /// radius, which gives 0.011 to 0.023. The largest count is used to get as many samples as a
    /// burst allows.
    /// </summary>
    [Fact]
    public void Shards_of_a_burst_without_radius_fly_11_to_23_millimetres()
    {
        _ = new HeadlessHost();

        var burst = SparkleBurst.Play(null, Vector3.Zero, Accent, count: 32, radius: 0f);

        Assert.Equal(0.02f, burst.Radius);
        foreach (float d in burst.Distances)
        {
            Assert.InRange(d, 0.011f - 1e-6f, 0.023f + 1e-6f);
        }
    }

    [Fact]
    public void At_half_time_shards_are_seven_eighths_out_and_half_their_size()
    {
        var host = new HeadlessHost(frameSeconds: 0.125f);
        var burst = SparkleBurst.Play(null, new Vector3(0f, 1f, 0f), Accent, count: 8, duration: 1f, size: 0.01f);

        host.RunFrames(4); // 0.5 s

        // The outward path eases as 1 - (1 - t)³, so t = 0.5 gives 0.875. The same factor drives a
        // lift of 0.05 × 0.875 = 0.04375, while the size shrinks linearly from 0.01 to 0.005.
        float e = 1f - 0.5f * 0.5f * 0.5f;
        for (int k = 0; k < burst.ShardCount; k++)
        {
            var shard = burst.Shards[k];
            var expected = burst.Center + burst.Directions[k] * (e * burst.Distances[k]) + new Vector3(0f, 0.05f * e, 0f);
            Assert.True(Vector3.Distance(expected, shard.Position) < 1e-5f, $"shard {k} at {shard.Position}, expected {expected}");
            Assert.Equal(0.005f, shard.LocalScale.X, 1e-6f);
        }
    }

    /// <summary>
    /// The shared material may be in use by other renderers, so animating it directly would make
    /// them glow as well. The component swaps in a copy, owns it, and must destroy it together with
    /// the node without touching the shared one.
    /// </summary>
    [Fact]
    public void A_pulse_glow_animates_its_own_copy_and_destroys_it_with_its_node()
    {
        var host = new HeadlessHost();
        var shared = MaterialLibrary.Get(Color.FromBytes(40, 60, 200), 0.1f, 0.5f);
        var sharedColor = shared.Color;
        var node = Primitives.Create(PrimitiveType.Sphere, "Glowing");
        var renderer = node.GetComponent<MeshRenderer>()!;
        renderer.Material = shared;
        var glow = node.AddComponent<PulseGlow>();

        host.RunFrames(10);
        var copy = renderer.Material!;

        Assert.NotSame(shared, copy);
        Assert.Same(copy, glow.OwnMaterial);
        Assert.True(copy.EmissionEnabled);
        Assert.Equal(sharedColor, shared.Color);
        Assert.False(shared.EmissionEnabled);

        node.Destroy();
        host.RunFrame();

        Assert.True(copy.IsDestroyed);
        Assert.False(shared.IsDestroyed);
    }

    /// <summary>
    /// Here the renderer outlives the component. Destroying the copy without putting the shared
    /// material back would leave the renderer drawing with a destroyed material.
    /// </summary>
    [Fact]
    public void Removing_only_the_pulse_gives_the_renderer_its_shared_material_back()
    {
        var host = new HeadlessHost();
        var shared = MaterialLibrary.Get(Color.FromBytes(200, 60, 40));
        var node = Primitives.Create(PrimitiveType.Cube, "Glowing");
        var renderer = node.GetComponent<MeshRenderer>()!;
        renderer.Material = shared;
        var glow = node.AddComponent<PulseGlow>();
        host.RunFrame();
        var copy = glow.OwnMaterial!;

        glow.Destroy();
        host.RunFrame();

        Assert.True(copy.IsDestroyed);
        Assert.Same(shared, renderer.Material);
    }

    [Fact]
    public void Apply_sets_emission_to_glow_times_intensity_and_keeps_the_alpha()
    {
        var host = new HeadlessHost();
        var node = Primitives.Create(PrimitiveType.Sphere, "Glass");
        node.GetComponent<MeshRenderer>()!.Material = MaterialLibrary.Transparent(Color.White, 0.55f);
        var glow = node.AddComponent<PulseGlow>();
        glow.GlowColor = new Color(0.2f, 0.4f, 0.8f, 1f);
        glow.Intensity = 2f;
        // The private copy has to exist before Apply is called by hand. The call then overwrites
        // whatever pulse this frame has set.
        host.RunFrame();

        glow.Apply(1.5f);

        var m = glow.OwnMaterial!;
        // Every channel of the glow colour is multiplied by 2 × 1.5 = 3, alpha included, so 0.2
        // becomes 0.6 and 1 becomes 3. The base colour takes the glow's red, green and blue but
        // keeps 0.55 as alpha, so the glass stays see-through.
        Assert.Equal(new Color(0.6f, 1.2f, 2.4f, 3f), m.EmissionColor);
        Assert.Equal(new Color(0.2f, 0.4f, 0.8f, 0.55f), m.Color);
    }

    [Fact]
    public void The_pulse_factor_stays_between_min_and_max()
    {
        var host = new HeadlessHost(frameSeconds: 0.05f);
        var node = Primitives.Create(PrimitiveType.Sphere, "Glowing");
        var glow = node.AddComponent<PulseGlow>();
        // White at intensity 1 makes the red emission channel equal to the pulse factor, so the
        // factor can be read from the material.
        glow.GlowColor = new Color(1f, 1f, 1f, 1f);
        glow.Intensity = 1f;
        float low = float.MaxValue;
        float high = float.MinValue;

        for (int i = 0; i < 200; i++)
        {
            host.RunFrame();
            float k = glow.OwnMaterial!.EmissionColor.R;
            low = MathF.Min(low, k);
            high = MathF.Max(high, k);
        }

        // Ten simulated seconds must show the full swing. The outer bounds keep the factor within
        // 0.55 to 1.7, and the inner ones demand that it comes within 0.05 of both ends, which a
        // constant factor would fail.
        Assert.InRange(low, 0.55f - 1e-4f, 0.6f);
        Assert.InRange(high, 1.65f, 1.7f + 1e-4f);
    }

    [Fact]
    public void A_pulse_glow_without_a_renderer_does_nothing()
    {
        var host = new HeadlessHost();
        var glow = new Node("Bare").AddComponent<PulseGlow>();

        host.RunFrames(3);

        Assert.Null(glow.OwnMaterial);
    }

    /// <summary>
    /// A phase set by the caller is used unchanged. Objects without one get their own from 0 to
    /// 2.97, so neighbouring objects do not move in step.
    /// </summary>
    [Fact]
    public void An_animator_uses_a_given_phase_and_picks_differing_ones_per_object()
    {
        var host = new HeadlessHost();
        var fixedPhase = new Node("A").AddComponent<AccessoryAnimator>();
        fixedPhase.Phase = 0.5f;
        var first = new Node("B").AddComponent<AccessoryAnimator>();
        var second = new Node("C").AddComponent<AccessoryAnimator>();

        host.RunFrame();

        Assert.Equal(0.5f, fixedPhase.PhaseInUse);
        Assert.InRange(first.PhaseInUse, 0f, 2.97f + 1e-5f);
        Assert.InRange(second.PhaseInUse, 0f, 2.97f + 1e-5f);
        Assert.NotEqual(first.PhaseInUse, second.PhaseInUse);
    }

    [Fact]
    public void An_animator_spins_bobs_and_pulses_about_its_start_pose()
    {
        var host = new HeadlessHost(frameSeconds: 0.1f);
        var node = new Node("Toy") { LocalPosition = new Vector3(1f, 2f, 3f), LocalScale = new Vector3(2f) };
        var animator = node.AddComponent<AccessoryAnimator>();
        animator.SpinDegPerSec = 30f;
        // Deliberately not of unit length: the spin must normalise its axis, or the resulting
        // rotation would be wrong.
        animator.SpinAxis = new Vector3(0f, 0f, 5f);
        animator.BobAmplitude = 0.1f;
        animator.BobSpeed = 2f;
        animator.PulseAmount = 0.25f;
        animator.PulseSpeed = 3f;
        animator.Phase = 0.4f;

        host.RunFrames(10);

        // The phase shifts the bob and the pulse but not the spin, which is 30° after one second
        // and not 42°. With 1 s elapsed, t is 1.4, so the height is 2 + 0.1 × sin 2.8 ≈ 2.034 and
        // the scale is 2 × (1 + 0.25 × sin 4.2) ≈ 1.564. Both start from the pose the node had
        // when it was set up.
        float t = Time.Elapsed + 0.4f;
        MathX.ToAngleAxis(node.LocalRotation, out float degrees, out var axis);
        Assert.Equal(30f, degrees, 1e-2f);
        Assert.Equal(1f, axis.Z, 1e-4f);
        Assert.Equal(2f + 0.1f * MathF.Sin(t * 2f), node.LocalPosition.Y, 1e-5f);
        Assert.Equal(2f * (1f + 0.25f * MathF.Sin(t * 3f)), node.LocalScale.X, 1e-5f);
    }

    /// <summary>
    /// Rows give the shell's width, height and depth as factors of the icon diameter, then the mesh
    /// name. The spheroids are stretched spheres, while the dome and bowl have their own meshes at
    /// equal scale. An unknown kind falls back to a plain sphere.
    /// </summary>
    public static TheoryData<ShapeKind, float, float, float, string> IconShells() => new()
    {
        { ShapeKind.ProlateSpheroid, 0.72f, 1f, 0.72f, "Sphere" },
        { ShapeKind.OblateSpheroid, 1f, 0.4f, 0.86f, "Sphere" },
        { ShapeKind.Hemisphere, 1f, 1f, 1f, "DomeMesh" },
        { ShapeKind.DomedBowl, 1f, 1f, 1f, "BowlMesh" },
        { ShapeKind.TrueSphere, 1f, 1f, 1f, "Sphere" },
        { ShapeKind.Unknown, 1f, 1f, 1f, "Sphere" },
    };

    [Theory]
    [MemberData(nameof(IconShells))]
    public void A_hologram_icon_has_a_shell_of_its_kind_and_a_tilted_ring(ShapeKind kind, float x, float y, float z, string mesh)
    {
        // Created only for its side effect: the nodes below need an active scene to live in.
        _ = new HeadlessHost();
        var parent = new Node("Board");
        const float d = 0.06f;

        var icon = HologramIcon.Create(parent, "Icon", new Vector3(0.1f, 0f, 0f), kind, Accent, d);

        var shell = icon.FindChild("IconShell")!;
        var ring = icon.FindChild("IconRing")!;
        Assert.Same(parent, icon.Parent);
        Assert.Equal(new Vector3(0.1f, 0f, 0f), icon.LocalPosition);
        // For the prolate case a diameter of 0.06 gives 0.0432 × 0.06 × 0.0432.
        Assert.Equal(new Vector3(x * d, y * d, z * d), shell.LocalScale);
        Assert.Equal(mesh, shell.GetComponent<MeshRenderer>()!.Mesh!.Name);
        Assert.Null(shell.GetComponent<Collider>());
        Assert.Same(MaterialLibrary.Transparent(Accent, 0.32f, 0.7f), shell.GetComponent<MeshRenderer>()!.Material);
        Assert.Same(ProceduralMesh.Ring, ring.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Same(MaterialLibrary.Glow(Accent, 1.8f), ring.GetComponent<MeshRenderer>()!.Material);
        // A ring that looks like a ring: its tube scales with its diameter.
        Assert.Equal(new Vector3(1.5f * d), ring.LocalScale);
        // Read before any frame has run; afterwards the ring's own animator would add its spin to
        // the tilt.
        Assert.Equal(62f, MathX.Angle(Quaternion.Identity, ring.LocalRotation), 1e-3f);
        Assert.Equal(16f, icon.GetComponent<AccessoryAnimator>()!.SpinDegPerSec);
        Assert.Equal(Vector3.UnitZ, ring.GetComponent<AccessoryAnimator>()!.SpinAxis);
    }

    /// <summary>
    /// A diameter of 0.005 is raised to 0.012 before the parts are sized, so the ring grows along
    /// with the shell: 1.5 × 0.012 = 0.018.
    /// </summary>
    [Fact]
    public void A_hologram_icon_is_never_smaller_than_twelve_millimetres()
    {
        _ = new HeadlessHost();

        var icon = HologramIcon.Create(null, "Tiny", Vector3.Zero, ShapeKind.TrueSphere, Accent, 0.005f);

        Assert.Equal(new Vector3(0.012f), icon.FindChild("IconShell")!.LocalScale);
        Assert.Equal(0.018f, icon.FindChild("IconRing")!.LocalScale.X, 1e-6f);
    }

    [Fact]
    public void The_orb_effect_builds_its_parts_beside_the_orb()
    {
        var host = new HeadlessHost();
        var hub = new Node("Hub");
        var hubRing = Primitives.Create(PrimitiveType.Cylinder, TholmOrbFX.HubRingName, hub);
        var orb = Primitives.Create(PrimitiveType.Sphere, "TholmOrb", hub);
        orb.LocalPosition = new Vector3(0f, 0.2f, 0.4f);
        orb.LocalScale = new Vector3(0.1f);
        var fx = orb.AddComponent<TholmOrbFX>();

        fx.Build(Accent);
        host.RunFrames(5);

        var root = fx.FxRoot!;
        // The effect root is a sibling of the orb, not a child, so the orb's scale of 0.1 does not
        // shrink the parts.
        Assert.Same(hub, root.Parent);
        Assert.Equal(TholmOrbFX.RootName, root.Name);
        foreach (var name in new[] { "TholmCore", "OrbRingA", "OrbRingB", "OrbBeam", "OrbLight" })
        {
            Assert.NotNull(root.FindChild(name));
        }
        Assert.NotNull(root.FindChild("TholmCore")!.GetComponent<PulseGlow>());
        Assert.NotNull(root.FindChild("OrbRingA")!.GetComponent<PulseGlow>());
        // Both rings scale their tube with their diameter, so neither is an 11 cm band.
        Assert.Equal(new Vector3(0.19f), root.FindChild("OrbRingA")!.LocalScale);
        Assert.Equal(new Vector3(0.24f), root.FindChild("OrbRingB")!.LocalScale);
        Assert.NotNull(root.FindChild("OrbBeam")!.GetComponent<AccessoryAnimator>());
        // Build also reaches outside its own root: the hub's cylinder with the name HubRingName
        // gets a glow of its own.
        Assert.NotNull(hubRing.GetComponent<PulseGlow>());
        var light = root.FindChild("OrbLight")!.GetComponent<Light>()!;
        Assert.Equal((LightType.Point, 0.38f, 0.55f), (light.Type, light.Range, light.Intensity));
        Material? moteMaterial = null;
        for (int k = 0; k < TholmOrbFX.MoteCount; k++)
        {
            var mote = root.FindChild("Mote" + k)!;
            Assert.Null(mote.GetComponent<Collider>());
            Assert.InRange(mote.LocalScale.X, 0.0035f, 0.0065f);
            var m = mote.GetComponent<MeshRenderer>()!.Material;
            moteMaterial ??= m;
            // All motes must share one material; the first one found sets the reference for the
            // rest.
            Assert.Same(moteMaterial, m);
            // Distance from the vertical axis only, as height is left out. After five frames the
            // motes must still be 7 to 13 cm away from it.
            float r = MathF.Sqrt(mote.LocalPosition.X * mote.LocalPosition.X + mote.LocalPosition.Z * mote.LocalPosition.Z);
            Assert.InRange(r, 0.07f - 1e-5f, 0.13f + 1e-5f);
        }
        // The orb and its effect bob together by at most 6 mm.
        Assert.Equal(orb.LocalPosition, root.LocalPosition);
        Assert.InRange(orb.LocalPosition.Y, 0.194f, 0.206f);
    }

    /// <summary>
    /// Since the root hangs beside the orb, destroying the orb does not remove it through the
    /// hierarchy. The component has to destroy it, or the rings, motes and light would stay behind
    /// on the hub.
    /// </summary>
    [Fact]
    public void The_orb_effect_goes_with_the_orb()
    {
        var host = new HeadlessHost();
        var hub = new Node("Hub");
        var orb = Primitives.Create(PrimitiveType.Sphere, "TholmOrb", hub);
        var fx = orb.AddComponent<TholmOrbFX>();
        fx.Build(Accent);
        host.RunFrame();
        var root = fx.FxRoot!;

        orb.Destroy();
        host.RunFrame();

        Assert.True(root.IsDestroyed);
        Assert.Empty(hub.Children);
    }
}
