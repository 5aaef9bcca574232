using Vessik.Engine;

// One small rig per catalogue game, declaring that game's slots in the game's own order and
// names, so the binder can be checked against the real built hierarchies before the games'
// own rigs exist. The binder sees only the fields; the classes do nothing else.
namespace Kelvane.Tests.Hosting.TableRigs;

/// <summary>Slots of the "socket_trackball" rig (SocketTrackballRig).</summary>
public sealed class SocketTrackballTableRig : Component
{
    public Node? marbleTransform;
    public Node? shipTransform;
}

/// <summary>Slots of the "clam_pearl_guard" rig (ClamPearlGuardRig).</summary>
public sealed class ClamPearlGuardTableRig : Component
{
    public Node? pearlTransform;
    public Node? wristTransform;
    public Node? indexMcpTransform;
    public Node? middleMcpTransform;
    public Node? pinkyMcpTransform;
    public Node[]? fingertipTransforms;
}

/// <summary>Slots of the "bernoulli_levitator" rig (BernoulliLevitatorRig).</summary>
public sealed class BernoulliLevitatorTableRig : Component
{
    public Node? nozzleTransform;
    public Node? orbTransform;
}

/// <summary>Slots of the "micro_planet_scanner" rig (MicroPlanetScannerRig).</summary>
public sealed class MicroPlanetScannerTableRig : Component
{
    public Node? marbleTransform;
    public Node? moonHologramTransform;
    public Node? rightIndexTipTransform;
}

/// <summary>Slots of the "cage_pinball" rig (CagePinballRig).</summary>
public sealed class CagePinballTableRig : Component
{
    public Node? ballTransform;
    public Node? trayTransform;
}

/// <summary>Slots of the "ocular_turret" rig (OcularTurretRig).</summary>
public sealed class OcularTurretTableRig : Component
{
    public Node? marbleTransform;
    public Node? gazeBeamTransform;
}

/// <summary>Slots of the "fusion_core_stabilizer" rig (FusionCoreStabilizerRig).</summary>
public sealed class FusionCoreStabilizerTableRig : Component
{
    public Node? leftPalmTransform;
    public Node? rightPalmTransform;
}

/// <summary>Slots of the "scarab_canyon" rig (ScarabCanyonRig).</summary>
public sealed class ScarabCanyonTableRig : Component
{
    public Node? marbleTransform;
    public Node? palmTransform;
}

/// <summary>Slots of the "chrono_sphere_scrub" rig (ChronoSphereScrubRig).</summary>
public sealed class ChronoSphereScrubTableRig : Component
{
    public Node? marbleTransform;
}

/// <summary>Slots of the "electron_deflector" rig (ElectronDeflectorRig).</summary>
public sealed class ElectronDeflectorTableRig : Component
{
    public Node? ballTransform;
}

/// <summary>Slots of the "atlas_defense" rig (AtlasDefenseRig).</summary>
public sealed class AtlasDefenseTableRig : Component
{
    public Node? globeTransform;
}

/// <summary>Slots of the "pulse_core_reactor" rig (PulseCoreReactorRig).</summary>
public sealed class PulseCoreReactorTableRig : Component
{
    public Node? coreTransform;
}

/// <summary>Slots of the "katamari_harvest" rig (KatamariHarvestRig).</summary>
public sealed class KatamariHarvestTableRig : Component
{
    public Node? ballTransform;
    public Node? trayTransform;
    public Node? palmTransform;
}

/// <summary>Slots of the "mystic_seer" rig (MysticSeerRig).</summary>
public sealed class MysticSeerTableRig : Component
{
    public Node? orbTransform;
    public Node? leftHandTransform;
    public Node? rightHandTransform;
}

/// <summary>Slots of the "equatorial_particle_ring" rig (EquatorialParticleRingRig).</summary>
public sealed class EquatorialParticleRingTableRig : Component
{
    public Node? ballTransform;
    public Node? dominantHandTransform;
    public Node? nonDominantHandTransform;
}

/// <summary>Slots of the "geyser_venting" rig (VolcanoRig).</summary>
public sealed class GeyserVentingTableRig : Component
{
    public Node? orangeTransform;
    public Node? leftPalmTransform;
    public Node? rightPalmTransform;
}

/// <summary>Slots of the "trench_run_globe" rig (StationRig).</summary>
public sealed class TrenchRunGlobeTableRig : Component
{
    public Node? ballTransform;
    public Node? readHeadIndexTransform;
    public Node? palmTransform;
}

/// <summary>Slots of the "containment_dribble" rig (ShaftRig).</summary>
public sealed class ContainmentDribbleTableRig : Component
{
    public Node? foamBallTransform;
    public Node? dragonTransform;
    public Node? leftPalmTransform;
    public Node? rightHandTransform;
}

/// <summary>Slots of the "bio_sphere_terraformer" rig (TerraformRig).</summary>
public sealed class BioSphereTerraformerTableRig : Component
{
    public Node? appleTransform;
    public Node? stemTransform;
    public Node? tapFingerTransform;
}

/// <summary>Slots of the "gyro_sphere_mech" rig (DomeRig).</summary>
public sealed class GyroSphereMechTableRig : Component
{
    public Node? orangeTransform;
    public Node? mechVisualTransform;
    public Node? leftPalmTransform;
    public Node? rightPalmTransform;
}

/// <summary>Slots of the "sub_surface_hovercraft" rig (HovercraftRig).</summary>
public sealed class SubSurfaceHovercraftTableRig : Component
{
    public Node? craftVisual;
    public Node? patchCenter;
}

/// <summary>Slots of the "weeble_sumo" rig (WeebleRig).</summary>
public sealed class WeebleSumoTableRig : Component
{
    public Node? sumoVisual;
    public Node? ringTransform;
}

/// <summary>Slots of the "worry_stone_spirit" rig (StoneRig).</summary>
public sealed class WorryStoneSpiritTableRig : Component
{
    public Node? stoneVisual;
}

/// <summary>Slots of the "scarab_buckler" rig (BucklerRig).</summary>
public sealed class ScarabBucklerTableRig : Component
{
    public Node? bucklerVisual;
}

/// <summary>Slots of the "bobsled_chute" rig (BobsledRig).</summary>
public sealed class BobsledChuteTableRig : Component
{
    public Node? sledVisual;
    public Node? chuteTrack;
}

/// <summary>Slots of the "vortex_wobbler" rig (VortexRig).</summary>
public sealed class VortexWobblerTableRig : Component
{
    public Node? discVisual;
}

/// <summary>Slots of the "elliptical_orbit" rig (CoreRig).</summary>
public sealed class EllipticalOrbitTableRig : Component
{
    public Node? eggVisual;
    public Node? coreCenter;
}

/// <summary>Slots of the "trilobite_march" rig (TrilobiteRig).</summary>
public sealed class TrilobiteMarchTableRig : Component
{
    public Node? trilobiteVisual;
}

/// <summary>Slots of the "phantom_stone_skipper" rig (SkipRig).</summary>
public sealed class PhantomStoneSkipperTableRig : Component
{
    public Node? stoneVisual;
    public Node? phantomVisual;
}

/// <summary>Slots of the "paddlewheel_pod" rig (PodRig).</summary>
public sealed class PaddlewheelPodTableRig : Component
{
    public Node? podVisual;
}

/// <summary>Slots of the "phantom_shell_game" rig (ShellRig).</summary>
public sealed class PhantomShellGameTableRig : Component
{
    public Node? ShellTransform;
    public Node? HologramLeft;
    public Node? HologramRight;
    public Node? FairyTransform;
}

/// <summary>Slots of the "micro_wok_toss" rig (WokRig).</summary>
public sealed class MicroWokTossTableRig : Component
{
    public Node? BowlTransform;
    public Node? BurnerTransform;
    public Node? PlateTransform;
}

/// <summary>Slots of the "snapping_turtle_bunker" rig (TurtleRig).</summary>
public sealed class SnappingTurtleBunkerTableRig : Component
{
    public Node? ShellTransform;
    public Node? HeadTransform;
}

/// <summary>Slots of the "deep_space_dish" rig (DishRig).</summary>
public sealed class DeepSpaceDishTableRig : Component
{
    public Node? DishTransform;
    public Node? FeedHornTransform;
}

/// <summary>Slots of the "bey_cap_clash" rig (CapRig).</summary>
public sealed class BeyCapClashTableRig : Component
{
    public Node? CapTransform;
    public Node? StadiumTransform;
}

/// <summary>Slots of the "tardigrade_pond" rig (PondRig).</summary>
public sealed class TardigradePondTableRig : Component
{
    public Node? BowlTransform;
    public Node? WaterSurfaceTransform;
}

/// <summary>Slots of the "paratrooper_basket" rig (BasketRig).</summary>
public sealed class ParatrooperBasketTableRig : Component
{
    public Node? CapTransform;
    public Node? NetTransform;
}

/// <summary>Slots of the "micro_mortar_alchemist" rig (MortarRig).</summary>
public sealed class MicroMortarAlchemistTableRig : Component
{
    public Node? MortarTransform;
    public Node? PestleTransform;
    public Node? GolemTransform;
}

/// <summary>Slots of the "limpet_suction" rig (LimpetRig).</summary>
public sealed class LimpetSuctionTableRig : Component
{
    public Node? ShellTransform;
    public Node? ReefTransform;
}

/// <summary>Slots of the "temple_bell" rig (BellRig).</summary>
public sealed class TempleBellTableRig : Component
{
    public Node? BellTransform;
    public Node? CourtyardTransform;
}

/// <summary>Slots of the "galaxy_cauldron" rig (CauldronRig).</summary>
public sealed class GalaxyCauldronTableRig : Component
{
    public Node? BowlTransform;
    public Node? NebulaTransform;
}

/// <summary>Slots of the "singing_bowl_sanctuary" rig (SingingBowlRig).</summary>
public sealed class SingingBowlSanctuaryTableRig : Component
{
    public Node? BowlTransform;
    public Node? DomeTransform;
    public Node? LotusTransform;
}

/// <summary>Slots of the "fingerboard_bowl" rig (SkateRig).</summary>
public sealed class FingerboardBowlTableRig : Component
{
    public Node? BowlTransform;
    public Node? SkaterTransform;
}

/// <summary>Slots of the "observatory_dome" rig (ObservatoryRig).</summary>
public sealed class ObservatoryDomeTableRig : Component
{
    public Node? DomeTransform;
    public Node? ShutterLeft;
    public Node? ShutterRight;
}

/// <summary>Slots of the "medusa_jellyfish" rig (JellyRig).</summary>
public sealed class MedusaJellyfishTableRig : Component
{
    public Node? bellTransform;
    public Node[]? tentacleJoints;
}

/// <summary>Slots of the "kraken_broth" rig (KrakenRig).</summary>
public sealed class KrakenBrothTableRig : Component
{
    public Node? bowlTransform;
    public Node? tentacleTransform;
}

/// <summary>Slots of the "foghorn_buoy" rig (FoghornRig).</summary>
public sealed class FoghornBuoyTableRig : Component
{
    public Node? buoyTransform;
    public Node? beaconLantern;
}

/// <summary>Slots of the "arecibo_reflector" rig (AreciboRig).</summary>
public sealed class AreciboReflectorTableRig : Component
{
    public Node? dishTransform;
    public Node? receiverTransform;
    public Node? roverATransform;
    public Node? roverBTransform;
    public Node? roverCTransform;
}

/// <summary>Slots of the "tortoise_bastion" rig (TortoiseRig).</summary>
public sealed class TortoiseBastionTableRig : Component
{
    public Node? shellTransform;
    public Node? cannonMount;
}

/// <summary>Slots of the "buckler_deflector" rig (BucklerRig).</summary>
public sealed class BucklerDeflectorTableRig : Component
{
    public Node? bucklerTransform;
    public Node? beamTransform;
}
