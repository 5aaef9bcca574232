/*
 * Checks slot binding row by row: for each game the test builds the real node hierarchy under a
 * fresh root, lets RigBinder fill the listed rig, and reads the rig's fields back by reflection.
 * The text after "=" selects the expected value: "node:" is looked up by name under the root,
 * "nodes:" is a comma-separated list of such names, "hand:" is read from a HandInputService
 * property, and "none" demands null. While walking the slots the test also works out the bound
 * count and the part list that the bind result should report, and compares both at the end.
 */
using Kelvane.Tests.Hosting.TableRigs;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Hosting;

/// <summary>
/// Every catalogue game's rig slots, bound against the hierarchy the visual builder really makes
/// for that game: each slot must get exactly the node listed here ("none" stays unbound).
/// </summary>
[Collection("World")]
public sealed class RigBinderTableTests
{
    /// <summary>Slug, the rig declaring that game's slots, and "slot=expected" per slot in declaration order.</summary>
    public static TheoryData<string, Type, string[]> Games => new()
    {
        { "socket_trackball", typeof(SocketTrackballTableRig), ["marbleTransform=node:Prop_Sphere", "shipTransform=node:ShipAnchor"] },
        { "clam_pearl_guard", typeof(ClamPearlGuardTableRig), ["pearlTransform=node:Prop_Sphere", "wristTransform=hand:RightWrist", "indexMcpTransform=hand:RightIndexTip", "middleMcpTransform=none", "pinkyMcpTransform=none", "fingertipTransforms=hand:RightFingerTips"] },
        { "bernoulli_levitator", typeof(BernoulliLevitatorTableRig), ["nozzleTransform=node:Nozzle", "orbTransform=node:Prop_Sphere"] },
        { "micro_planet_scanner", typeof(MicroPlanetScannerTableRig), ["marbleTransform=node:Prop_Sphere", "moonHologramTransform=node:Hologram", "rightIndexTipTransform=hand:RightIndexTip"] },
        { "cage_pinball", typeof(CagePinballTableRig), ["ballTransform=node:Prop_Sphere", "trayTransform=node:Prop_Sphere"] },
        { "ocular_turret", typeof(OcularTurretTableRig), ["marbleTransform=node:Prop_Sphere", "gazeBeamTransform=node:Beam"] },
        { "fusion_core_stabilizer", typeof(FusionCoreStabilizerTableRig), ["leftPalmTransform=hand:LeftPalm", "rightPalmTransform=hand:RightPalm"] },
        { "scarab_canyon", typeof(ScarabCanyonTableRig), ["marbleTransform=node:Prop_Sphere", "palmTransform=hand:RightPalm"] },
        { "chrono_sphere_scrub", typeof(ChronoSphereScrubTableRig), ["marbleTransform=node:Prop_Sphere"] },
        { "electron_deflector", typeof(ElectronDeflectorTableRig), ["ballTransform=node:Prop_Sphere"] },
        { "atlas_defense", typeof(AtlasDefenseTableRig), ["globeTransform=node:Prop_Sphere"] },
        { "pulse_core_reactor", typeof(PulseCoreReactorTableRig), ["coreTransform=node:Prop_Sphere"] },
        { "katamari_harvest", typeof(KatamariHarvestTableRig), ["ballTransform=node:Prop_Sphere", "trayTransform=node:Prop_Sphere", "palmTransform=hand:RightPalm"] },
        { "mystic_seer", typeof(MysticSeerTableRig), ["orbTransform=node:Prop_Sphere", "leftHandTransform=hand:LeftPalm", "rightHandTransform=hand:RightPalm"] },
        { "equatorial_particle_ring", typeof(EquatorialParticleRingTableRig), ["ballTransform=node:Prop_Sphere", "dominantHandTransform=hand:RightPalm", "nonDominantHandTransform=hand:LeftPalm"] },
        { "geyser_venting", typeof(GeyserVentingTableRig), ["orangeTransform=node:Prop_Sphere", "leftPalmTransform=hand:LeftPalm", "rightPalmTransform=hand:RightPalm"] },
        { "trench_run_globe", typeof(TrenchRunGlobeTableRig), ["ballTransform=node:Prop_Sphere", "readHeadIndexTransform=hand:RightIndexTip", "palmTransform=hand:RightPalm"] },
        { "containment_dribble", typeof(ContainmentDribbleTableRig), ["foamBallTransform=node:Prop_Sphere", "dragonTransform=node:Prop_Sphere", "leftPalmTransform=hand:LeftPalm", "rightHandTransform=hand:RightPalm"] },
        { "bio_sphere_terraformer", typeof(BioSphereTerraformerTableRig), ["appleTransform=node:Prop_Sphere", "stemTransform=node:Stem", "tapFingerTransform=hand:RightIndexTip"] },
        { "gyro_sphere_mech", typeof(GyroSphereMechTableRig), ["orangeTransform=node:Prop_Sphere", "mechVisualTransform=node:Prop_Sphere", "leftPalmTransform=hand:LeftPalm", "rightPalmTransform=hand:RightPalm"] },
        { "sub_surface_hovercraft", typeof(SubSurfaceHovercraftTableRig), ["craftVisual=node:Prop_Spheroid", "patchCenter=none"] },
        { "weeble_sumo", typeof(WeebleSumoTableRig), ["sumoVisual=node:Prop_Spheroid", "ringTransform=node:BaseRing"] },
        { "worry_stone_spirit", typeof(WorryStoneSpiritTableRig), ["stoneVisual=node:Prop_Spheroid"] },
        { "scarab_buckler", typeof(ScarabBucklerTableRig), ["bucklerVisual=node:Prop_Spheroid"] },
        { "bobsled_chute", typeof(BobsledChuteTableRig), ["sledVisual=node:Prop_Spheroid", "chuteTrack=node:Chute"] },
        { "vortex_wobbler", typeof(VortexWobblerTableRig), ["discVisual=node:Prop_Spheroid"] },
        { "elliptical_orbit", typeof(EllipticalOrbitTableRig), ["eggVisual=node:Prop_Spheroid", "coreCenter=node:Prop_Spheroid"] },
        { "trilobite_march", typeof(TrilobiteMarchTableRig), ["trilobiteVisual=node:Prop_Spheroid"] },
        { "phantom_stone_skipper", typeof(PhantomStoneSkipperTableRig), ["stoneVisual=node:Prop_Spheroid", "phantomVisual=node:Prop_Spheroid"] },
        { "paddlewheel_pod", typeof(PaddlewheelPodTableRig), ["podVisual=node:Prop_Spheroid"] },
        { "phantom_shell_game", typeof(PhantomShellGameTableRig), ["ShellTransform=node:Prop_Dome", "HologramLeft=none", "HologramRight=none", "FairyTransform=none"] },
        { "micro_wok_toss", typeof(MicroWokTossTableRig), ["BowlTransform=node:Prop_Bowl", "BurnerTransform=none", "PlateTransform=none"] },
        { "snapping_turtle_bunker", typeof(SnappingTurtleBunkerTableRig), ["ShellTransform=node:Prop_Dome", "HeadTransform=node:Prop_Dome"] },
        { "deep_space_dish", typeof(DeepSpaceDishTableRig), ["DishTransform=node:Prop_Bowl", "FeedHornTransform=node:FeedHorn"] },
        { "bey_cap_clash", typeof(BeyCapClashTableRig), ["CapTransform=node:Prop_Dome", "StadiumTransform=node:Arena"] },
        { "tardigrade_pond", typeof(TardigradePondTableRig), ["BowlTransform=node:Prop_Bowl", "WaterSurfaceTransform=node:WaterSurface"] },
        { "paratrooper_basket", typeof(ParatrooperBasketTableRig), ["CapTransform=node:Prop_Bowl", "NetTransform=none"] },
        { "micro_mortar_alchemist", typeof(MicroMortarAlchemistTableRig), ["MortarTransform=node:Prop_Bowl", "PestleTransform=node:Pestle", "GolemTransform=node:Golem"] },
        { "limpet_suction", typeof(LimpetSuctionTableRig), ["ShellTransform=node:Prop_Dome", "ReefTransform=node:Reef"] },
        { "temple_bell", typeof(TempleBellTableRig), ["BellTransform=node:Prop_Dome", "CourtyardTransform=node:Base"] },
        { "galaxy_cauldron", typeof(GalaxyCauldronTableRig), ["BowlTransform=node:Prop_Bowl", "NebulaTransform=none"] },
        { "singing_bowl_sanctuary", typeof(SingingBowlSanctuaryTableRig), ["BowlTransform=node:Prop_Bowl", "DomeTransform=node:Prop_Bowl", "LotusTransform=none"] },
        { "fingerboard_bowl", typeof(FingerboardBowlTableRig), ["BowlTransform=node:Prop_Bowl", "SkaterTransform=node:Prop_Bowl"] },
        { "observatory_dome", typeof(ObservatoryDomeTableRig), ["DomeTransform=node:Prop_Dome", "ShutterLeft=node:ShutterLeft", "ShutterRight=node:ShutterRight"] },
        { "medusa_jellyfish", typeof(MedusaJellyfishTableRig), ["bellTransform=node:Prop_Dome", "tentacleJoints=nodes:Tentacle0,Tentacle1,Tentacle2,Tentacle3,Tentacle4,Tentacle5"] },
        { "kraken_broth", typeof(KrakenBrothTableRig), ["bowlTransform=node:Prop_Bowl", "tentacleTransform=node:TentacleCoil0"] },
        { "foghorn_buoy", typeof(FoghornBuoyTableRig), ["buoyTransform=node:Prop_Dome", "beaconLantern=node:Beacon"] },
        { "arecibo_reflector", typeof(AreciboReflectorTableRig), ["dishTransform=node:Prop_Bowl", "receiverTransform=node:Receiver", "roverATransform=node:RoverA", "roverBTransform=node:RoverB", "roverCTransform=node:RoverC"] },
        { "tortoise_bastion", typeof(TortoiseBastionTableRig), ["shellTransform=node:Prop_Dome", "cannonMount=node:Cannon"] },
        { "buckler_deflector", typeof(BucklerDeflectorTableRig), ["bucklerTransform=node:Prop_Bowl", "beamTransform=node:BeamAnchor"] },
    };

    /// <summary>
    /// Table entries and rig fields are matched by index, so a row must list every field that
    /// RigBinder.AllFields returns, in that same order, with "none" for the ones expected to stay
    /// empty. Adding, removing or moving a field in a table rig means changing its row as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(Games))]
    public void Each_slot_binds_exactly_its_listed_node(string slug, Type rigType, string[] slots)
    {
        // The host is not kept because no frame is run here; the fields are inspected as soon as
        // Bind returns.
        _ = new HeadlessHost();
        var input = HandProxies.Create();
        var game = GameCatalog.BySlug(slug)!;
        var root = new Node("MiniGame_" + slug);
        var built = MiniGameVisualBuilder.Build(game, root, game.NominalSizeMeters);

        // The hierarchy comes from the catalogue game itself, while the rig type comes from the
        // table row, so the slots tested are the ones declared by the row's rig.
        var result = RigBinder.Bind(root, built, HandProxies.WithRig(game, rigType), input);

        Assert.True(result.Success, result.Error);
        var rig = result.Rig!;
        Assert.IsType(rigType, rig);
        // The rig component must sit on the game's root node, not on the prop.
        Assert.Same(root, rig.Node);
        var fields = RigBinder.AllFields(rigType);
        // Equal lengths keep the index below in range for both lists, and stop a field missing
        // from the row from going unchecked.
        Assert.Equal(slots.Length, fields.Count);
        // Counts slots, not nodes: an array slot adds one however many nodes it holds, and two
        // slots sharing a node add two. For clam_pearl_guard, six slots less two "none" entries
        // give 4.
        int bound = 0;
        var parts = new List<Node>();
        for (int i = 0; i < slots.Length; i++)
        {
            // Splits at the first "=". In "ringTransform=node:BaseRing" the name is the first 13
            // characters, and the expected text starts at index 14, just past the sign.
            string name = slots[i][..slots[i].IndexOf('=')];
            string expected = slots[i][(name.Length + 1)..];
            // Comparing names before values makes a row in the wrong order fail here, instead of
            // checking a value against another slot's expectation.
            Assert.Equal(name, fields[i].Name);
            object? value = fields[i].GetValue(rig);
            if (expected == "none")
            {
                Assert.True(value is null, slug + "." + name + " bound to " + Describe(value));
                continue;
            }
            bound++;
            // The field's type decides this, not the prefix, since an array slot can be written
            // either as "nodes:" or as "hand:", as with fingertipTransforms.
            if (fields[i].FieldType == typeof(Node[]))
            {
                // Arrays are compared element by element, so the right nodes in the wrong order
                // also fail. The continue keeps array nodes out of the expected part list, which
                // holds single slots only.
                Assert.Equal(ExpectedArray(expected, root, input), (Node[])value!);
                continue;
            }
            var node = ExpectedNode(expected, root, input);
            // Identity is required, so a different node that happens to have the same name does
            // not pass.
            Assert.True(ReferenceEquals(node, value), slug + "." + name + ": expected " + expected + ", bound to " + Describe(value));
            // A part is a single-slot node below the root other than the prop itself, listed once
            // at its first slot. Hand proxies drop out because they are not under the root, while
            // a node beneath the prop still counts. For weeble_sumo the prop in sumoVisual is
            // skipped and BaseRing is the only part.
            if (node != root && node != built.Prop && node.IsDescendantOf(root) && !parts.Contains(node))
            {
                parts.Add(node);
            }
        }
        Assert.Equal(bound, result.BoundTransforms);
        // The order matters as well: parts must come out in the order of the slots that hold them.
        Assert.Equal(parts, result.Parts);
    }

    /// <summary>
    /// Resolves a single-slot entry. Both prefixes are five characters long, so the same slice
    /// removes either. The text after "hand:" must be the exact name of a public HandInputService
    /// property that holds one Node.
    /// </summary>
    private static Node ExpectedNode(string expected, Node root, HandInputService input)
    {
        if (expected.StartsWith("hand:", StringComparison.Ordinal))
        {
            return (Node)typeof(HandInputService).GetProperty(expected[5..])!.GetValue(input)!;
        }
        string name = expected[5..];
        // A missing node has to throw: a null returned from here would be reference-equal to an
        // unbound slot, and the row would pass without anything being bound.
        return root.FindDescendant(name) ?? throw new Xunit.Sdk.XunitException("the built game has no node " + name);
    }

    /// <summary>
    /// Resolves an array entry: a "hand:" property must hold a whole Node[], while a "nodes:" list
    /// is looked up name by name and keeps its written order.
    /// </summary>
    private static Node[] ExpectedArray(string expected, Node root, HandInputService input)
    {
        if (expected.StartsWith("hand:", StringComparison.Ordinal))
        {
            return (Node[])typeof(HandInputService).GetProperty(expected[5..])!.GetValue(input)!;
        }
        // Skips the six characters of "nodes:". Names are not trimmed, so a space after a comma
        // would become part of the name searched for.
        var names = expected[6..].Split(',');
        var nodes = new Node[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // The prefix is put back because ExpectedNode strips five characters, and this way a
            // missing array node raises the same error.
            nodes[i] = ExpectedNode("node:" + names[i], root, input);
        }
        return nodes;
    }

    /// <summary>
    /// Builds the text for failure messages, but the callers evaluate it for passing slots too, so
    /// it must cope with null, a node without a parent, and arrays without throwing.
    /// </summary>
    private static string Describe(object? value) => value switch
    {
        null => "nothing",
        Node node => "\"" + node.Name + "\" under " + (node.Parent?.Name ?? "no parent"),
        Node[] nodes => nodes.Length + " nodes",
        _ => value.ToString() ?? "?",
    };
}
