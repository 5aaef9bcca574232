/*
 * Pins down what MiniGameVisualBuilder.Build produces: node names and order, places, turns,
 * materials, shared meshes and the handling of bad input. A test builds a game at a chosen size,
 * looks up parts by name and compares them with numbers worked out for that size, helped by the
 * small functions at the end of the class. A HeadlessHost is constructed first in each test, since
 * the nodes are not handed one. The "World" collection keeps the class from running in parallel
 * with others in it, which matters for process-wide values such as Mesh.LiveCount.
 */
using System.Numerics;
using Vessik.App;
using Vessik.Engine;
using static Kelvane.Tests.Visuals.BuiltGames;

namespace Kelvane.Tests.Visuals;

[Collection("World")]
public sealed class MiniGameVisualBuilderTests
{
    /// <summary>
    /// An absolute tolerance in metres, a hundredth of a millimetre, which absorbs the float
    /// rounding of a size multiplied by a ratio.
    /// </summary>
    private const float Tolerance = 1e-5f;

    [Fact]
    public void A_55_mm_sphere_game_has_its_stand_prop_floor_label_and_halo_at_the_worked_sizes()
    {
        _ = new HeadlessHost();

        var built = Build("socket_trackball", 0.055f);

        // The stand is 1.55 times as wide as the prop: 1.55 × 0.055 = 0.08525.
        var pedestal = Part(built, "Pedestal");
        Assert.Equal(0.08525f, pedestal.LocalScale.X, Tolerance);
        Assert.Equal(0.08525f, pedestal.LocalScale.Z, Tolerance);
        Assert.Equal(0.014f, pedestal.LocalPosition.Y, Tolerance);
        Assert.Equal("Prop_Sphere", built.Prop!.Name);
        Assert.Equal(new Vector3(0.055f), built.Prop.LocalScale);
        // The prop's bottom is at 0.028, twice the height of the pedestal's centre, so its own
        // centre is at 0.028 + 0.055 / 2 = 0.0555.
        Assert.Equal(0.0555f, built.Prop.LocalPosition.Y, Tolerance);
        // The floor keeps its least width of 0.8 here, because 3.2 × 0.055 is only 0.176.
        Assert.Equal(new Vector3(0.8f, 0.02f, 0.8f), built.Floor!.LocalScale);
        Assert.Equal(new Vector3(0f, -0.012f, 0f), built.Floor.LocalPosition);
        var label = Part(built, "GameLabel").GetComponent<WorldLabel>()!;
        // The title is at its least height too: 0.09 × 0.055 would be about 5 mm, below the 12 mm
        // minimum.
        Assert.Equal(0.012f, label.TargetHeight, Tolerance);
        // Just past the dome stand's rim (0.825 × 55 mm), a 6 mm gap and half its one 12 mm line.
        Assert.Equal(0.002f, label.Node.LocalPosition.Y, Tolerance);
        Assert.Equal(-0.057375f, label.Node.LocalPosition.Z, Tolerance);
        Assert.Equal(0f, label.Node.LocalPosition.X);
        Assert.Equal(0.1155f, Part(built, "Halo").LocalScale.X, Tolerance);
    }

    [Fact]
    public void A_30_cm_game_has_a_wider_floor_and_its_label_in_front_of_its_wider_stand()
    {
        _ = new HeadlessHost();

        var built = Build("atlas_defense", 0.3f);

        // At this size the ratios win over the minimums: the floor is 3.2 × 0.3 = 0.96 wide, and
        // the title below is 0.09 × 0.3 = 0.027 tall.
        Assert.Equal(0.96f, built.Floor!.LocalScale.X, Tolerance);
        Assert.Equal(0.96f, built.Floor.LocalScale.Z, Tolerance);
        var label = Part(built, "GameLabel").GetComponent<WorldLabel>()!;
        Assert.Equal(0.027f, label.TargetHeight, Tolerance);
        // The stand is 0.495 m across: the title lies past its rim, not under it.
        Assert.Equal(-(0.2475f + 0.006f + 0.0135f), label.Node.LocalPosition.Z, Tolerance);
    }

    /// <summary>
    /// The longest axis takes the size as given and the others are shares of it, such as 0.74 ×
    /// 0.14 = 0.1036 for weeble_sumo. The centre height is 0.028 plus half the prop's own height,
    /// so the tall prop gets 0.028 + 0.07 = 0.098 and the flat one 0.028 + 0.019 = 0.047.
    /// </summary>
    [Theory]
    [InlineData("weeble_sumo", 0.14f, 0.1036f, 0.14f, 0.1036f, 0.098f)]
    [InlineData("worry_stone_spirit", 0.1f, 0.1f, 0.038f, 0.084f, 0.047f)]
    public void Spheroid_props_follow_their_aspect(string slug, float size, float x, float y, float z, float centreHeight)
    {
        _ = new HeadlessHost();

        var built = Build(slug, size);

        Assert.Equal("Prop_Spheroid", built.Prop!.Name);
        Assert.Equal(x, built.Prop.LocalScale.X, Tolerance);
        Assert.Equal(y, built.Prop.LocalScale.Y, Tolerance);
        Assert.Equal(z, built.Prop.LocalScale.Z, Tolerance);
        Assert.Equal(centreHeight, built.Prop.LocalPosition.Y, Tolerance);
    }

    /// <summary>
    /// The last two rows hold Unknown and the cast value 9 to one result: the sphere prop with its
    /// equator stripe, but on the rim stand that domes and bowls use, not on the pedestal of the
    /// true sphere.
    /// </summary>
    [Theory]
    [InlineData(ShapeKind.TrueSphere, "Prop_Sphere", "Pedestal", "BaseRing", "EquatorStripe")]
    [InlineData(ShapeKind.ProlateSpheroid, "Prop_Spheroid", "Pedestal", "BaseRing", "EquatorStripe")]
    [InlineData(ShapeKind.OblateSpheroid, "Prop_Spheroid", "Pedestal", "BaseRing", "EquatorStripe")]
    [InlineData(ShapeKind.Hemisphere, "Prop_Dome", "RimStand", "StandRing", "Rim")]
    [InlineData(ShapeKind.DomedBowl, "Prop_Bowl", "RimStand", "StandRing", "Rim")]
    [InlineData(ShapeKind.Unknown, "Prop_Sphere", "RimStand", "StandRing", "EquatorStripe")]
    [InlineData((ShapeKind)9, "Prop_Sphere", "RimStand", "StandRing", "EquatorStripe")]
    public void Each_shape_gets_its_prop_and_stand_in_the_fixed_hierarchy_order(ShapeKind shape, string prop, string stand, string standRing,
        string trim)
    {
        _ = new HeadlessHost();
        var root = new Node("MiniGame_variant");

        var built = MiniGameVisualBuilder.Build(Variant("socket_trackball", shape, "no_such_game"), root, 0.1f);

        // This variant gets no themed parts, so the label follows the catch floor directly. The
        // order matters to other tests, which slice the child list by name or take the base's
        // first child as the stand.
        Assert.Equal(["Base", prop, "CatchFloor", "GameLabel", "Halo", "Spawn0", "Spawn1", "Spawn2", "Spawn3"], ChildNames(root));
        Assert.Equal([stand, standRing], ChildNames(built.Base!));
        Assert.Equal([trim, "ShipAnchor", "HologramAnchor", "BeamAnchor"], ChildNames(built.Prop!));
        Assert.Same(root, built.Root);
    }

    /// <summary>
    /// Each row lists a game's themed nodes in sibling order, in the shorthand that Expand reads. A
    /// name written twice stands for two siblings that share it. A part that is added, dropped,
    /// renamed or reordered in the builder needs its row changed here.
    /// </summary>
    [Theory]
    [InlineData("socket_trackball", "SocketCup")]
    [InlineData("clam_pearl_guard", "ShellHalf ShellHalf")]
    [InlineData("bernoulli_levitator", "Nozzle AirColumn")]
    [InlineData("micro_planet_scanner", "ScanRingA ScanRingB Hologram")]
    [InlineData("cage_pinball", "CageRing0..2 CageBar0..7")]
    [InlineData("ocular_turret", "Iris Beam")]
    [InlineData("fusion_core_stabilizer", "FusionRingA FusionRingB")]
    [InlineData("scarab_canyon", "CanyonWall Scarab")]
    [InlineData("chrono_sphere_scrub", "ChronoDial Tick0..11")]
    [InlineData("electron_deflector", "AtomRingA AtomRingB AtomRingC")]
    [InlineData("atlas_defense", "Land0..5 ShieldOrbit")]
    [InlineData("pulse_core_reactor", "PulseRing1..3")]
    [InlineData("katamari_harvest", "Debris0..9")]
    [InlineData("mystic_seer", "Aura")]
    [InlineData("equatorial_particle_ring", "EquatorRing")]
    [InlineData("geyser_venting", "Vent")]
    [InlineData("trench_run_globe", "TrenchRoute TrenchShip")]
    [InlineData("containment_dribble", "Shaft")]
    [InlineData("bio_sphere_terraformer", "Land0..5 Stem")]
    [InlineData("gyro_sphere_mech", "GimbalA GimbalB")]
    [InlineData("sub_surface_hovercraft", "Skirt")]
    [InlineData("weeble_sumo", "Dohyo Belt")]
    [InlineData("worry_stone_spirit", "Aura")]
    [InlineData("scarab_buckler", "BucklerRim")]
    [InlineData("bobsled_chute", "Chute")]
    [InlineData("vortex_wobbler", "TopStem WobbleDisc")]
    [InlineData("elliptical_orbit", "OrbitRing FocusA FocusB Satellite")]
    [InlineData("trilobite_march", "Segment0..4")]
    [InlineData("phantom_stone_skipper", "Water")]
    [InlineData("paddlewheel_pod", "WheelL WheelR")]
    [InlineData("phantom_shell_game", "ShellHalf ShellHalf ShellHalf RubyPearl")]
    [InlineData("micro_wok_toss", "WokHandle")]
    [InlineData("snapping_turtle_bunker", "TurtleHead")]
    [InlineData("deep_space_dish", "FeedHorn Beam")]
    [InlineData("bey_cap_clash", "Arena")]
    [InlineData("tardigrade_pond", "WaterSurface Tardigrade")]
    [InlineData("paratrooper_basket", "Net0..5")]
    [InlineData("micro_mortar_alchemist", "Pestle Golem")]
    [InlineData("limpet_suction", "Reef")]
    [InlineData("temple_bell", "Mallet")]
    [InlineData("galaxy_cauldron", "Broth Star0..13")]
    [InlineData("singing_bowl_sanctuary", "Mallet Aura")]
    [InlineData("fingerboard_bowl", "Skater")]
    [InlineData("observatory_dome", "ShutterLeft ShutterRight Telescope")]
    [InlineData("medusa_jellyfish", "Tentacle0..5")]
    [InlineData("kraken_broth", "TentacleCoil0..3")]
    [InlineData("foghorn_buoy", "Beacon")]
    [InlineData("arecibo_reflector", "Receiver Beam RoverA RoverB RoverC")]
    [InlineData("tortoise_bastion", "Cannon")]
    [InlineData("buckler_deflector", "BucklerRim Beam")]
    public void Every_game_gets_its_themed_parts_between_the_floor_and_the_label(string slug, string parts)
    {
        _ = new HeadlessHost();

        var built = Build(slug, Game(slug).NominalSizeMeters);

        string[] names = ChildNames(built.Root!);
        // IndexOf gives -1 for a missing name. Without a floor, first becomes 0 and the slice
        // wrongly starts at the base, so the comparison fails; without a label, the slice itself
        // throws.
        int first = Array.IndexOf(names, "CatchFloor") + 1;
        int label = Array.IndexOf(names, "GameLabel");
        Assert.Equal(Expand(parts), names[first..label]);
        // Together with the themed slice, these two cover the whole child list, so an extra node
        // at any position fails the test.
        Assert.Equal(["Base", built.Prop!.Name, "CatchFloor"], names[..first]);
        Assert.Equal(["GameLabel", "Halo", "Spawn0", "Spawn1", "Spawn2", "Spawn3"], names[label..]);
    }

    /// <summary>
    /// Parts set in a ring take x from the cosine and z from the sine of their index times an even
    /// step. Debris4 is one of ten, so it stands at 4 × 36 = 144 degrees on a radius of 0.42 × 0.2
    /// = 0.084, which gives x = -0.068 and z = 0.0494. Land2, Tick3, CageBar3 and Net2 follow the
    /// same rule with steps of 60, 30, 45 and 60 degrees.
    /// </summary>
    [Theory]
    [InlineData("katamari_harvest", "Debris4", -0.0679574f, 0.076f, 0.0493740f, 0.016f, 0.016f, 0.016f)]
    [InlineData("galaxy_cauldron", "Star9", -0.0543218f, 0.08f, 0.0225008f, 0.0045f, 0.0045f, 0.0045f)]
    [InlineData("atlas_defense", "Land2", -0.03f, 0.1021036f, 0.0519615f, 0.044f, 0.006f, 0.032f)]
    [InlineData("chrono_sphere_scrub", "Tick3", 0f, 0.03f, 0.16f, 0.006f, 0.004f, 0.02f)]
    [InlineData("cage_pinball", "CageBar3", -0.1018234f, 0.1f, 0.1018234f, 0.0024f, 0.1f, 0.0024f)]
    [InlineData("paratrooper_basket", "Net2", -0.036f, 0.08f, 0.0623538f, 0.003f, 0.055f, 0.003f)]
    [InlineData("trilobite_march", "Segment0", -0.1f, 0.05f, 0f, 0.032f, 0.032f, 0.032f)]
    [InlineData("bernoulli_levitator", "Nozzle", 0f, 0.07f, 0f, 0.012f, 0.055f, 0.012f)]
    [InlineData("bernoulli_levitator", "AirColumn", 0f, 0.17f, 0f, 0.017f, 0.065f, 0.017f)]
    [InlineData("arecibo_reflector", "RoverC", 0.1f, 0.038f, 0.07f, 0.012f, 0.012f, 0.012f)]
    [InlineData("micro_mortar_alchemist", "Golem", 0.2f, 0.04f, 0f, 0.024f, 0.024f, 0.024f)]
    [InlineData("phantom_stone_skipper", "Water", 0f, 0.025f, 0f, 0.8f, 0.01f, 0.44f)]
    [InlineData("deep_space_dish", "FeedHorn", 0f, 0.2f, 0f, 0.012f, 0.032f, 0.012f)]
    [InlineData("elliptical_orbit", "Satellite", 0f, 0.11f, 0.21f, 0.024f, 0.024f, 0.024f)]
    public void Themed_parts_sit_at_their_places_at_20_cm(string slug, string part, float x, float y, float z, float sx, float sy, float sz)
    {
        _ = new HeadlessHost();

        var node = Part(Build(slug, 0.2f), part);

        // Themed parts are direct children of the root, so these positions are measured from the
        // root and not from the prop.
        AssertClose(new Vector3(x, y, z), node.LocalPosition);
        AssertClose(new Vector3(sx, sy, sz), node.LocalScale);
    }

    [Fact]
    public void Parts_that_follow_the_size_as_given_are_not_raised_to_the_two_centimetre_floor()
    {
        _ = new HeadlessHost();

        // The builder uses the size in two forms. The ring's height follows the size as given,
        // 0.55 × 0.01 = 0.0055, while the prop's scale uses the size raised to 0.02. SizeMeters
        // reports the given one, so it can differ from the prop's real width.
        var built = Build("micro_planet_scanner", 0.01f);

        Assert.Equal(0.01f, built.SizeMeters);
        Assert.Equal(0.0055f, Part(built, "ScanRingA").LocalPosition.Y, Tolerance);
        Assert.Equal(0.032f, Part(built, "ScanRingA").LocalScale.X, Tolerance);
        Assert.Equal(new Vector3(0.02f), built.Prop!.LocalScale);
        Assert.Equal(0.8f, built.Floor!.LocalScale.X, Tolerance);
    }

    [Fact]
    public void A_size_that_is_not_a_number_builds_at_two_centimetres_with_a_warning()
    {
        _ = new HeadlessHost();
        using var log = new LogCapture();

        // With NaN there is no given size to follow, so both forms become 0.02. The ring's height
        // is then 0.55 × 0.02 = 0.011, twice that of the 1 cm build.
        var built = Build("micro_planet_scanner", float.NaN);

        Assert.Equal(new Vector3(0.02f), built.Prop!.LocalScale);
        Assert.Equal(0.011f, Part(built, "ScanRingA").LocalPosition.Y, Tolerance);
        // NaN spreads through any sum or product, so a finite position shows that the replacement
        // size reached this part as well.
        Assert.True(MathX.IsFinite(Part(built, "Hologram").LocalPosition));
        // One warning is expected for the whole build, however many parts depend on the size.
        Assert.Equal(1, log.Count(LogLevel.Warning, "[MiniGameVisualBuilder] "));
    }

    [Fact]
    public void Upright_and_tilted_parts_face_the_ways_their_tilts_say()
    {
        _ = new HeadlessHost();
        const float s = 0.2f;

        // World bounds include the rotation, so these checks show how the parts really stand and
        // not merely which angles were stored.
        var turret = Build("ocular_turret", s);
        var cage = Build("cage_pinball", s);

        // The iris disc stands upright: tall, and flat along z.
        var iris = Part(turret, "Iris").GetComponent<MeshRenderer>()!.WorldBounds.Size;
        Assert.Equal(0.52f * s, iris.Y, 1e-4f);
        Assert.True(iris.Z < 1e-4f, $"iris depth {iris.Z}");
        // A ring tilted about z keeps its full depth along z and rises out of the table plane.
        var flat = Part(cage, "CageRing0").GetComponent<MeshRenderer>()!.WorldBounds.Size;
        var tilted = Part(cage, "CageRing1").GetComponent<MeshRenderer>()!.WorldBounds.Size;
        Assert.Equal(flat.Z, tilted.Z, 1e-4f);
        Assert.True(flat.Y < 0.03f, $"flat ring height {flat.Y}");
        // The bar is 0.8 × 1.45 × 0.2 = 0.232 m, far above the 0.03 m allowed for the untilted
        // ring, so a ring that lost its tilt cannot pass.
        Assert.True(tilted.Y > 0.8f * 1.45f * s, $"tilted ring height {tilted.Y}");
    }

    [Theory]
    [InlineData("bobsled_chute", "Chute", 0f, 0f, 8f)]
    [InlineData("paddlewheel_pod", "WheelL", 0f, 0f, 90f)]
    [InlineData("micro_wok_toss", "WokHandle", 80f, 0f, 0f)]
    [InlineData("observatory_dome", "Telescope", 35f, 0f, 0f)]
    [InlineData("tortoise_bastion", "Cannon", 65f, 0f, 0f)]
    [InlineData("kraken_broth", "TentacleCoil3", 28f, 270f, 0f)]
    public void Rotated_parts_carry_their_turn(string slug, string part, float x, float y, float z)
    {
        _ = new HeadlessHost();

        var node = Part(Build(slug, 0.2f), part);

        // Compares the angle between two rotations and not their Euler triples, because one
        // rotation has several triples. TentacleCoil3 is turned by 3 × 90 = 270 degrees about y,
        // which could as well be read back as -90.
        Assert.True(MathX.Angle(MathX.Euler(x, y, z), node.LocalRotation) < 0.01f, $"{part} turned {MathX.ToEuler(node.LocalRotation)}");
    }

    [Fact]
    public void Every_disc_shares_one_cached_mesh_across_parts_and_launches()
    {
        _ = new HeadlessHost();
        // This build fills the mesh cache, so the count taken next already includes the meshes
        // that are made once. The two builds after it, one of them of another game, must leave
        // that count unchanged.
        _ = Build("chrono_sphere_scrub", 0.06f);
        int meshes = Mesh.LiveCount;

        var dial = Part(Build("chrono_sphere_scrub", 0.06f), "ChronoDial");
        var wobble = Part(Build("vortex_wobbler", 0.13f), "WobbleDisc");

        Assert.Equal(meshes, Mesh.LiveCount);
        Assert.Same(ProceduralMesh.Disc, dial.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Same(ProceduralMesh.Disc, wobble.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void Glow_values_above_one_glow_and_the_rest_are_plain()
    {
        _ = new HeadlessHost();
        var scanner = Build("micro_planet_scanner", 0.06f);
        var socket = Build("socket_trackball", 0.06f);
        var canyon = Build("scarab_canyon", 0.06f);
        var accent = Game("micro_planet_scanner").Accent;
        var socketColour = Color.FromBytes(70, 76, 90);
        var wallColour = Color.FromBytes(150, 120, 80);

        // Assert.Same compares references, so it passes only when the library hands out one shared
        // instance for equal arguments. Asking the library for the expected material therefore
        // checks the colour and each number at once, and any changed number in the builder fails
        // here.
        Assert.Same(MaterialLibrary.Glow(accent, 1.4f), MaterialOf(Part(scanner, "ScanRingA")));
        Assert.Same(MaterialLibrary.Glow(accent, 1.4f), MaterialOf(Part(scanner, "Hologram")));
        // Plain parts go through Get, with a faint share of their own colour as the last argument:
        // 0.06 of it for the socket and 0.05 for the wall.
        Assert.Same(MaterialLibrary.Get(socketColour, 0.2f, 0.5f, socketColour * 0.06f), MaterialOf(Part(socket, "SocketCup")));
        Assert.Same(MaterialLibrary.Get(wallColour, 0.3f, 0.4f, wallColour * 0.05f), MaterialOf(Part(canyon, "CanyonWall")));
    }

    [Fact]
    public void Metallic_values_above_one_reach_the_material_unchanged()
    {
        _ = new HeadlessHost();

        // Nothing clamps metallic to the usual range of 0 to 1 on the way, so 1.4 and 2 must
        // arrive exactly, hence no tolerance.
        Assert.Equal(1.4f, MaterialOf(Part(Build("chrono_sphere_scrub", 0.06f), "Tick0")).Metallic);
        Assert.Equal(2f, MaterialOf(Part(Build("foghorn_buoy", 0.22f), "Beacon")).Metallic);
    }

    [Fact]
    public void Stand_prop_and_rim_materials_come_from_the_game_colours()
    {
        _ = new HeadlessHost();
        var sphere = Build("socket_trackball", 0.06f);
        var dome = Build("temple_bell", 0.1f);
        var p = Game("socket_trackball").Primary;
        var a = Game("socket_trackball").Accent;
        var domeP = Game("temple_bell").Primary;
        var domeA = Game("temple_bell").Accent;

        // The two stand families have separate numbers: the pedestal darkens the primary colour to
        // 0.35 and its ring glows at 1.2, while the rim stand uses 0.3 and 1.3. Retuning one
        // family should leave the assertions of the other passing.
        Assert.Same(MaterialLibrary.Get(p * 0.35f, 0.6f, 0.45f), MaterialOf(Part(sphere, "Pedestal")));
        Assert.Same(MaterialLibrary.Glow(a, 1.2f), MaterialOf(Part(sphere, "BaseRing")));
        Assert.Same(MaterialLibrary.Get(p, 0.2f, 0.78f, p * 0.08f), MaterialOf(sphere.Prop!));
        Assert.Same(MaterialLibrary.Glow(a, 1.4f), MaterialOf(Part(sphere, "EquatorStripe")));
        Assert.Same(MaterialLibrary.Get(domeP * 0.3f, 0.55f, 0.4f), MaterialOf(Part(dome, "RimStand")));
        Assert.Same(MaterialLibrary.Glow(domeA, 1.3f), MaterialOf(Part(dome, "StandRing")));
        Assert.Same(MaterialLibrary.Get(domeP, 0.3f, 0.62f, domeP * 0.1f), MaterialOf(dome.Prop!));
        Assert.Same(MaterialLibrary.Glow(domeA, 1.6f), MaterialOf(Part(dome, "Rim")));
    }

    [Fact]
    public void The_halo_aura_and_beam_are_translucent_or_unlit_in_the_accent()
    {
        _ = new HeadlessHost();
        var built = Build("deep_space_dish", 0.12f);
        var seer = Build("mystic_seer", 0.12f);
        var accent = Game("deep_space_dish").Accent;

        Assert.Same(MaterialLibrary.Transparent(accent, 0.28f, 0.7f), MaterialOf(Part(built, "Halo")));
        Assert.Equal(new Vector3(0f, 0.004f, 0f), Part(built, "Halo").LocalPosition);
        var aura = Part(seer, "Aura");
        Assert.Same(MaterialLibrary.Transparent(Game("mystic_seer").Accent, 0.35f, 0.7f), MaterialOf(aura));
        Assert.Same(ProceduralMesh.Torus, aura.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Equal(new Vector3(0.12f, 1f, 0.12f), aura.LocalScale);

        var beam = Part(built, "Beam");
        var line = beam.GetComponent<LineStrip>()!;
        // The beam node sits 0.85 × 0.12 = 0.102 above the root. Its points are in the node's own
        // space, so the second one, 1.2 × 0.12 = 0.144, is an offset that puts the tip at 0.102 +
        // 0.144 = 0.246.
        Assert.Equal(new Vector3(0f, 0.102f, 0f), beam.LocalPosition);
        Assert.False(line.UseWorldSpace);
        Assert.Equal(2, line.PositionCount);
        AssertClose(Vector3.Zero, line.GetPosition(0));
        AssertClose(new Vector3(0f, 0.144f, 0f), line.GetPosition(1));
        Assert.Equal(0.006f, line.StartWidth);
        Assert.Equal(0.001f, line.EndWidth);
        Assert.Equal(accent, line.StartColor);
        Assert.Equal(accent with { A = 0.1f }, line.EndColor);
        Assert.Same(MaterialLibrary.Unlit(accent), line.Material);
    }

    [Fact]
    public void The_title_lies_flat_in_the_accent_colour()
    {
        _ = new HeadlessHost();

        var built = Build("weeble_sumo", 0.14f);

        var label = Part(built, "GameLabel").GetComponent<WorldLabel>()!;
        Assert.Equal("Weeble Sumo", label.Text);
        Assert.Equal(Game("weeble_sumo").Accent, label.Mesh!.Color);
        var bounds = label.Mesh.WorldBounds.Size;
        // Lying flat means almost no extent along y. The height of the letters then runs along z,
        // which is why z is the axis compared with TargetHeight.
        Assert.True(bounds.Y < 1e-4f, $"label thickness {bounds.Y}");
        Assert.Equal(label.TargetHeight, bounds.Z, 1e-4f);
    }

    [Fact]
    public void Spawn_anchors_are_empty_nodes_in_order_and_not_registered()
    {
        _ = new HeadlessHost();
        const float s = 0.2f;

        var built = Build("atlas_defense", s);

        // The order is part of what is checked, since index i must hold the node named Spawn plus
        // i. At 0.2 m the first anchor is at (0.18, 0.07, 0.16) and the second mirrors it in x;
        // the third is at (0, 0.17, -0.18) and the fourth at (0, 0.24, 0.04).
        Vector3[] expected =
        [
            new(0.9f * s, 0.35f * s, 0.8f * s), new(-0.9f * s, 0.35f * s, 0.8f * s), new(0f, 0.85f * s, -0.9f * s), new(0f, 1.2f * s, 0.2f * s),
        ];
        for (int i = 0; i < 4; i++)
        {
            var spawn = built.SpawnPoints[i]!;
            Assert.Equal("Spawn" + i, spawn.Name);
            AssertClose(expected[i], spawn.LocalPosition);
            Assert.Empty(spawn.Components);
            // The node does exist under the root, yet Find does not return it, so callers have to
            // reach spawn points through the SpawnPoints array.
            Assert.Null(built.Find(spawn.Name));
        }
    }

    [Fact]
    public void Without_a_game_or_a_root_nothing_is_built_and_the_error_is_logged()
    {
        _ = new HeadlessHost();
        using var log = new LogCapture();
        var root = new Node("MiniGame_none");

        // Neither call throws or returns null. The caller gets a result whose Prop is null and
        // must test for that; the root that was passed in stays without children, and each call
        // logs one error.
        var noGame = MiniGameVisualBuilder.Build(null, root, 0.1f);
        var noRoot = MiniGameVisualBuilder.Build(Game("socket_trackball"), null, 0.1f);

        Assert.Null(noGame.Prop);
        Assert.Null(noRoot.Prop);
        Assert.Equal(0, root.ChildCount);
        Assert.Equal(2, log.Count(LogLevel.Error, "[MiniGameVisualBuilder] "));
    }

    /// <summary>
    /// Asks for the Renderer base type, so a test need not know which kind of renderer a part has.
    /// A node without one throws a null reference here, which fails the test.
    /// </summary>
    private static Material MaterialOf(Node node) => node.GetComponent<Renderer>()!.Material!;

    /// <summary>
    /// Limits the length of the whole difference, not each axis on its own. A NaN in either vector
    /// fails too, because comparing NaN with &lt; gives false.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    /// <summary>"CageRing0..2 Beam" → CageRing0, CageRing1, CageRing2, Beam.</summary>
    private static string[] Expand(string series)
    {
        var names = new List<string>();
        foreach (var token in series.Split(' '))
        {
            // A token without dots is a single name and is added as it stands, so repeated names
            // stay repeated.
            int dots = token.IndexOf("..", StringComparison.Ordinal);
            if (dots < 0)
            {
                names.Add(token);
                continue;
            }
            // Walks back from the dots over the digits to part the name from its first number. In
            // "CageRing0..2" dots is 9 and digits stops at 8, which leaves "CageRing", 0 and 2.
            // Dots with no number before them make int.Parse throw.
            int digits = dots;
            while (digits > 0 && char.IsDigit(token[digits - 1]))
            {
                digits--;
            }
            int from = int.Parse(token[digits..dots]);
            // Everything after the dots is the last index, so it may have several digits.
            int to = int.Parse(token[(dots + 2)..]);
            // Both ends are included: "Star0..13" gives fourteen names, and "PulseRing1..3" starts
            // at 1 and gives three.
            for (int k = from; k <= to; k++)
            {
                names.Add(token[..digits] + k);
            }
        }
        return names.ToArray();
    }
}
