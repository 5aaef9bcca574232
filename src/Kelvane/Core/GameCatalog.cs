/*
 * Holds the fixed table of mini-games and answers lookups on it by family, slug and rig type. The
 * first read of a static field starts type initialisation: the RigTypeMap initializer reads All,
 * All finds no view and calls Build, and Build appends one definition per Add call. Add derives
 * each family from the chapter text, and BuildRigTypeMap then resolves the rig type names by
 * reflection. After that, lookups are linear scans or a single dictionary read over the same
 * shared definitions. Those definitions have writable public fields, so readers must treat them as
 * read-only.
 */
using System.Globalization;
using System.Reflection;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// The fixed list of the fifty mini-games, built once on first use and never changed afterwards,
/// with the family titles and colours and the registry from a game's slug to its rig component type.
/// </summary>
public static class GameCatalog
{
    /// <summary>Number of games the catalogue holds.</summary>
    public const int ExpectedGameCount = 50;

    /// <summary>
    /// These chapter constants do two jobs. Each is stored as a definition's ChapterSlug, and its
    /// leading mark ("4_1a", "4_2" and so on) is what FamilyForChapter searches for. Editing the
    /// mark moves every game of that chapter to another family, while the words after it do not
    /// affect the choice.
    /// </summary>
    private const string SpherePinchChapter = "4_1a_true_spheres_pinch_scale";
    private const string SpherePalmChapter = "4_1b_true_spheres_palm_scale";
    private const string SpheroidChapter = "4_2_prolate_and_oblate_spheroids";
    private const string HemispherePinchChapter = "4_3a_hemispheres_pinch_scale";
    private const string HemisphereHandChapter = "4_3b_hemispheres_hand_scale";

    /// <summary>
    /// The list that Add appends to. Build creates it while the RigTypeMap initializer is running,
    /// so it has no initializer of its own: one placed below RigTypeMap would run afterwards and
    /// replace the filled list.
    /// </summary>
    private static List<GameDefinition>? _definitions;
    /// <summary>
    /// Read-only wrapper over _definitions and the value that All hands out. It is a live view, not
    /// a copy, so entries added after the wrapper is created still show through it. Null means that
    /// Build has not run yet.
    /// </summary>
    private static IReadOnlyList<GameDefinition>? _view;

    /// <summary>
    /// Slug to rig component type, for every game whose rig type exists in the application
    /// assembly. Keys compare exactly (case-sensitive).
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Type> RigTypeMap =
        BuildRigTypeMap(typeof(GameCatalog).Assembly, All);

    /// <summary>The fifty definitions in catalogue order; the first read builds them.</summary>
    public static IReadOnlyList<GameDefinition> All
    {
        get
        {
            // True only while RigTypeMap is being initialised, because that initializer reads All
            // before any outside caller can reach the field. The runtime runs type initialisation
            // once and on one thread, which is why this check takes no lock.
            if (_view is null)
            {
                Build();
            }
            // The compiler cannot see that Build assigns _view, hence the null-forgiving mark. An
            // exception thrown inside Build would leave through the type initializer, and later
            // uses of the class's static fields would then fail too.
            return _view!;
        }
    }

    /// <summary>A new list of the games of <paramref name="family"/>, in catalogue order.</summary>
    public static List<GameDefinition> ByFamily(GameFamily family)
    {
        var all = All;
        // Ten is the number of entries each family has in Build, so the list normally fills
        // without growing. It is only a starting capacity: an eleventh game would still be added,
        // and a value outside the five families gives an empty list.
        var result = new List<GameDefinition>(10);
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].Family == family)
            {
                // The new list belongs to the caller, who may sort or trim it, but its elements
                // are the catalogue's own objects. Writing to a field of one of them changes that
                // game for every other reader.
                result.Add(all[i]);
            }
        }
        return result;
    }

    /// <summary>The game whose slug equals <paramref name="slug"/> ignoring letter case; null when there is none.</summary>
    public static GameDefinition? BySlug(string? slug)
    {
        // Null and empty both mean that no game was named, so they give null without a scan and
        // without an exception.
        if (string.IsNullOrEmpty(slug))
        {
            return null;
        }
        var all = All;
        for (int i = 0; i < all.Count; i++)
        {
            // Ordinal comparison ignores case without using the current culture, so the result is
            // the same on every machine. "Weeble_Sumo" finds weeble_sumo. The scan stops at the
            // first hit, so of two entries with equal slugs only the earlier could be found here.
            if (string.Equals(all[i].Slug, slug, StringComparison.OrdinalIgnoreCase))
            {
                return all[i];
            }
        }
        return null;
    }

    /// <summary>The rig component type of the game with exactly this slug; null for an unknown slug or a rig not built yet.</summary>
    public static Type? GetRigType(string? slug)
    {
        // The guard is needed because a dictionary lookup throws on a null key, whereas callers of
        // this method get null for a missing slug.
        if (string.IsNullOrEmpty(slug))
        {
            return null;
        }
        // Unlike BySlug, this lookup is case-sensitive: "Weeble_Sumo" finds a game there but gives
        // null here. With text typed by a user, call BySlug first and pass on the Slug of the
        // definition it returns. A null result does not tell an unknown slug from a known game
        // whose rig type was not found.
        return RigTypeMap.TryGetValue(slug, out var type) ? type : null;
    }

    /// <summary>The family whose pattern ("4_1a", "4_1b", "4_2", "4_3a", "4_3b") the chapter slug contains first; <see cref="GameFamily.SpherePinch"/> otherwise.</summary>
    public static GameFamily FamilyForChapter(string? chapterSlug)
    {
        // A null chapter becomes an empty string, which contains none of the marks and so falls
        // through to the final return.
        string chapter = chapterSlug ?? string.Empty;
        // The marks are looked for anywhere in the text, not just at the start, and with exact
        // case. "4_1a_true_spheres_pinch_scale" matches here, while "4_1A" matches none of the
        // tests and ends at the default.
        if (chapter.Contains("4_1a", StringComparison.Ordinal))
        {
            return GameFamily.SpherePinch;
        }
        if (chapter.Contains("4_1b", StringComparison.Ordinal))
        {
            return GameFamily.SpherePalm;
        }
        // This mark has no letter after the digit because one chapter covers both spheroid shapes.
        // For "4_2_prolate_and_oblate_spheroids" the two tests above fail and this one succeeds,
        // giving Spheroid.
        if (chapter.Contains("4_2", StringComparison.Ordinal))
        {
            return GameFamily.Spheroid;
        }
        // The letter decides between the two hemisphere families, so a chapter with only "4_3"
        // matches neither this test nor the next and gets the default family.
        if (chapter.Contains("4_3a", StringComparison.Ordinal))
        {
            return GameFamily.HemispherePinch;
        }
        if (chapter.Contains("4_3b", StringComparison.Ordinal))
        {
            return GameFamily.HemisphereHand;
        }
        // The fallback equals the first family and raises no error, so a mistyped chapter constant
        // would show up only as games listed under SpherePinch.
        return GameFamily.SpherePinch;
    }

    /// <summary>The family's theme colour; white for a value outside the five families.</summary>
    public static Color FamilyColor(GameFamily family) => family switch
    {
        GameFamily.SpherePinch => Color.FromBytes(0x51, 0xC4, 0xFF),
        GameFamily.SpherePalm => Color.FromBytes(0x7B, 0x94, 0xFF),
        GameFamily.Spheroid => Color.FromBytes(0xA2, 0x86, 0xFF),
        GameFamily.HemispherePinch => Color.FromBytes(0xFF, 0xB9, 0x54),
        GameFamily.HemisphereHand => Color.FromBytes(0xFF, 0x74, 0x94),
        _ => Color.White,
    };

    /// <summary>The family's title; the number itself for a value outside the five families.</summary>
    public static string FamilyTitle(GameFamily family) => family switch
    {
        GameFamily.SpherePinch => "True Spheres / Pinch",
        GameFamily.SpherePalm => "True Spheres / Palm",
        GameFamily.Spheroid => "Prolate & Oblate",
        GameFamily.HemispherePinch => "Domes & Bowls / Pinch",
        GameFamily.HemisphereHand => "Domes & Bowls / Hand",
        _ => ((int)family).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Maps every game's slug to the type named by its rig type name in <paramref name="assembly"/>,
    /// when that type exists and is a concrete <see cref="Component"/>. Games whose rig is not
    /// there are left out.
    /// </summary>
    internal static Dictionary<string, Type> BuildRigTypeMap(Assembly assembly, IReadOnlyList<GameDefinition> games)
    {
        // Sized for the case where every game has a rig. The ordinal comparer makes keys
        // case-sensitive, which GetRigType relies on. The method works only from its two
        // arguments, so it can be run on any assembly and list of definitions.
        var map = new Dictionary<string, Type>(games.Count, StringComparer.Ordinal);
        for (int i = 0; i < games.Count; i++)
        {
            var game = games[i];
            // Assembly.GetType throws on a null or empty name even when throwOnError is false, so
            // such a game has to be skipped before the call.
            if (string.IsNullOrEmpty(game.RigTypeName))
            {
                continue;
            }
            // The name must be the full one, namespace included and in exact case, and it is
            // looked up in the given assembly. With throwOnError false, a name that is not found
            // yields null and the game is left out of the map.
            var type = assembly.GetType(game.RigTypeName, throwOnError: false, ignoreCase: false);
            // Abstract types are refused because no instance can be made of them, and IsSubclassOf
            // is false for Component itself, so only types derived from it pass. A type that fails
            // either test is dropped silently, just like a missing one.
            if (type is not null && !type.IsAbstract && type.IsSubclassOf(typeof(Component)))
            {
                // The indexer overwrites where Dictionary.Add would throw. If two games shared a
                // slug, the later rig would win here while BySlug returned the earlier game, so
                // slugs have to stay unique.
                map[game.Slug] = type;
            }
        }
        return map;
    }

    /// <summary>
    /// Fills the catalogue from literals. The order of the Add calls is the order seen through All
    /// and ByFamily. The family comes from the chapter argument and not from the position, so the
    /// group headings below are only for reading.
    /// </summary>
    private static void Build()
    {
        // ExpectedGameCount serves here as a starting capacity, not a limit. The list grows past
        // it if needed, so the constant has to be changed by hand when entries are added or
        // removed.
        _definitions = new List<GameDefinition>(ExpectedGameCount);
        // The wrapper can be made before the list is filled because it reads through to the list.
        // Both fields must be set before the first Add, which writes to _definitions.
        _view = _definitions.AsReadOnly();

        // 4_1a_true_spheres_pinch_scale
        Add("socket_trackball", "Socket Trackball", SpherePinchChapter, ShapeKind.TrueSphere, 55f, 30f, 80f,
            "Orrel.C4_1A.SocketTrackball.SocketTrackballRig", MiniGameObjective.Spin,
            "Pinch and roll the marble in its socket. Build angular speed for 12 seconds.",
            Color.FromHex("#EEE8D6"), Color.FromHex("#40A4FF"), 1, ["ball", "sphere", "trackball"]);
        // The three numbers are nominal, minimum and maximum size in millimetres, in that order:
        // designed for 60, with a band from 35 to 85. All three are floats, so swapping them would
        // still compile. In every entry the nominal size lies strictly between the other two.
        Add("clam_pearl_guard", "Clam Pearl Guard", SpherePinchChapter, ShapeKind.TrueSphere, 60f, 35f, 85f,
            "Orrel.Chapter4.ClamPearlGuard.ClamPearlGuardRig", MiniGameObjective.Defend,
            "Cup your palm over the pearl when the barracuda telegraphs. Keep the pearl intact.",
            Color.FromHex("#FAF4E8"), Color.FromHex("#FF5C7A"), 2, ["pearl", "ball", "shell"]);
        Add("bernoulli_levitator", "Bernoulli Levitator", SpherePinchChapter, ShapeKind.TrueSphere, 45f, 25f, 70f,
            "Orrel.Chapter4.BernoulliLevitator.BernoulliLevitatorRig", MiniGameObjective.Balance,
            "Pinch the air valve to hold the pearl in the air column without touching the nozzle.",
            Color.FromHex("#D0ECFF"), Color.FromHex("#3FE0FF"), 2, ["ball", "sphere"]);
        Add("micro_planet_scanner", "Micro-Planet Scanner", SpherePinchChapter, ShapeKind.TrueSphere, 60f, 35f, 85f,
            "Orrel.Chapter4.MicroPlanetScanner.MicroPlanetScannerRig", MiniGameObjective.Aim,
            "Point your fingertip across the globe and sweep the scanner over the glowing latitude bands.",
            Color.FromHex("#527CD2"), Color.FromHex("#5CF0D1"), 2, ["globe", "ball"]);
        Add("cage_pinball", "Cage Pinball", SpherePinchChapter, ShapeKind.TrueSphere, 55f, 30f, 80f,
            "Orrel.Chapter4.CagePinball.CagePinballRig", MiniGameObjective.Spin,
            "Flick the marble inside the wire cage. Keep it bouncing off the bumpers.",
            Color.FromHex("#FFD26B"), Color.FromHex("#FF5181"), 2, ["ball", "sphere"]);
        Add("ocular_turret", "Ocular Turret", SpherePinchChapter, ShapeKind.TrueSphere, 50f, 30f, 75f,
            "Orrel.Chapter4.OcularTurret.OcularTurretRig", MiniGameObjective.Aim,
            "Roll the eyeball to aim the gaze beam at each gargoyle before it wakes.",
            Color.FromHex("#E2EEF4"), Color.FromHex("#FF7940"), 1, ["eyeball", "ball"]);
        // The smallest entry in the catalogue on all three sizes: 40 nominal within 22 to 60 mm.
        Add("fusion_core_stabilizer", "Fusion Core Stabilizer", SpherePinchChapter, ShapeKind.TrueSphere, 40f, 22f, 60f,
            "Orrel.Chapter4.FusionCoreStabilizer.FusionCoreStabilizerRig", MiniGameObjective.Balance,
            "Hold both palms at the containment radius to keep the plasma core stable.",
            Color.FromHex("#FF945E"), Color.FromHex("#FFEE80"), 3, ["plasma", "ball"]);
        Add("scarab_canyon", "Scarab Canyon", SpherePinchChapter, ShapeKind.TrueSphere, 55f, 30f, 80f,
            "Orrel.Chapter4.ScarabCanyon.ScarabCanyonRig", MiniGameObjective.Race,
            "Tilt your palm to roll the scarab's boulder through the canyon without falling.",
            Color.FromHex("#D7A657"), Color.FromHex("#6FC56C"), 2, ["boulder", "ball"]);
        Add("chrono_sphere_scrub", "Chrono Sphere Scrub", SpherePinchChapter, ShapeKind.TrueSphere, 60f, 35f, 85f,
            "Orrel.Chapter4.ChronoSphereScrub.ChronoSphereScrubRig", MiniGameObjective.Spin,
            "Twist the chronosphere to scrub time forward and backward and hit the resonance band.",
            Color.FromHex("#AD8BFF"), Color.FromHex("#6CEAFF"), 2, ["chrono", "ball"]);
        Add("electron_deflector", "Electron Deflector", SpherePinchChapter, ShapeKind.TrueSphere, 45f, 25f, 70f,
            "Orrel.Chapter4.ElectronDeflector.ElectronDeflectorRig", MiniGameObjective.Defend,
            "Rotate the nucleus to deflect incoming electrons with the magnetic pole bands.",
            Color.FromHex("#5FEBC3"), Color.FromHex("#FFFFFF"), 3, ["atom", "ball"]);

        // 4_1b_true_spheres_palm_scale
        Add("atlas_defense", "Atlas Defense", SpherePalmChapter, ShapeKind.TrueSphere, 130f, 90f, 170f,
            "Orrel.Chapter4.AtlasDefense.AtlasDefenseRig", MiniGameObjective.Defend,
            "Rotate the globe so the orbital shield intercepts every incoming missile.",
            Color.FromHex("#3D74B5"), Color.FromHex("#FF614E"), 2, ["globe", "ball", "world"]);
        Add("pulse_core_reactor", "Pulse Core Reactor", SpherePalmChapter, ShapeKind.TrueSphere, 120f, 90f, 165f,
            "Orrel.Chapter4.PulseCoreReactor.PulseCoreReactorRig", MiniGameObjective.Steady,
            "Hold both palms at the resonance distance while the core cycles through frequencies.",
            Color.FromHex("#FF5FB5"), Color.FromHex("#70EEFF"), 3, ["reactor", "ball"]);
        Add("katamari_harvest", "Katamari Harvest", SpherePalmChapter, ShapeKind.TrueSphere, 150f, 100f, 190f,
            "Orrel.Chapter4.KatamariHarvest.KatamariHarvestRig", MiniGameObjective.Collect,
            "Roll the sticky star ball across the tray to pick up every glowing object.",
            Color.FromHex("#FFC04D"), Color.FromHex("#FF6CC1"), 1, ["ball", "sphere"]);
        Add("mystic_seer", "Mystic Seer", SpherePalmChapter, ShapeKind.TrueSphere, 120f, 90f, 160f,
            "Orrel.Chapter4.MysticSeer.MysticSeerRig", MiniGameObjective.Steady,
            "Hold your palm above the crystal and keep it still while the omen resolves.",
            Color.FromHex("#A76CFF"), Color.FromHex("#FF67BE"), 1, ["crystal", "orb", "ball"]);
        Add("equatorial_particle_ring", "Equatorial Particle Ring", SpherePalmChapter, ShapeKind.TrueSphere, 135f, 95f, 175f,
            "Orrel.Chapter4.EquatorialParticleRing.EquatorialParticleRingRig", MiniGameObjective.Spin,
            "Tilt your palm to spin the equatorial accelerator ring and trap the particle stream.",
            Color.FromHex("#5477FF"), Color.FromHex("#FFDC62"), 2, ["globe", "ring", "ball"]);
        // The rig class name does not have to follow the slug, as VolcanoRig shows. Renaming or
        // moving a rig class therefore means editing its string here, since the compiler does not
        // check it and a stale name only drops the game from RigTypeMap.
        Add("geyser_venting", "Geyser Venting", SpherePalmChapter, ShapeKind.TrueSphere, 150f, 100f, 190f,
            "Orrel.Chapter4.GeyserVenting.VolcanoRig", MiniGameObjective.Pour,
            "Press both palms on the pressure sphere to vent the geyser before it ruptures.",
            Color.FromHex("#FF7743"), Color.FromHex("#FFE380"), 2, ["volcano", "sphere"]);
        Add("trench_run_globe", "Trench Run Globe", SpherePalmChapter, ShapeKind.TrueSphere, 140f, 95f, 180f,
            "Orrel.Chapter4.TrenchRunGlobe.StationRig", MiniGameObjective.Race,
            "Roll the miniature globe along the trench course and thread the checkpoints.",
            Color.FromHex("#51B1FF"), Color.FromHex("#FF6060"), 2, ["globe", "ball"]);
        Add("containment_dribble", "Containment Dribble", SpherePalmChapter, ShapeKind.TrueSphere, 130f, 90f, 170f,
            "Orrel.Chapter4.ContainmentDribble.ShaftRig", MiniGameObjective.Catch,
            "Bounce the foam ball above the containment shaft and catch it before it drops.",
            Color.FromHex("#67E7FF"), Color.FromHex("#FF9058"), 2, ["ball", "sphere"]);
        Add("bio_sphere_terraformer", "Bio-Sphere Terraformer", SpherePalmChapter, ShapeKind.TrueSphere, 140f, 95f, 180f,
            "Orrel.Chapter4.BioSphereTerraformer.TerraformRig", MiniGameObjective.Collect,
            "Twist the stem and tap the sphere to seed each climate band before the season ends.",
            Color.FromHex("#55C971"), Color.FromHex("#FFD266"), 2, ["sphere", "planet", "ball"]);
        Add("gyro_sphere_mech", "Gyro-Sphere Mech", SpherePalmChapter, ShapeKind.TrueSphere, 150f, 100f, 190f,
            "Orrel.Chapter4.GyroSphereMech.DomeRig", MiniGameObjective.Balance,
            "Grip both palms on the gyro sphere and keep the cockpit level while the flywheel spools.",
            Color.FromHex("#9CAAC9"), Color.FromHex("#54DDFF"), 3, ["gyro", "sphere"]);

        // 4_2_prolate_and_oblate_spheroids
        Add("sub_surface_hovercraft", "Sub-Surface Hovercraft", SpheroidChapter, ShapeKind.OblateSpheroid, 150f, 100f, 220f,
            "Orrel.Chapter4.SubSurfaceHovercraft.HovercraftRig", MiniGameObjective.Race,
            "Skim the oblate craft over the tabletop air cushion and thread the gates.",
            Color.FromHex("#68CCE3"), Color.FromHex("#FFCD5B"), 2, ["hovercraft", "stone"]);
        // In this family the shape varies by entry, so Family alone does not tell prolate from
        // oblate; IsProlate and IsOblate do. Here the prolate entries carry the keyword "egg" and
        // the oblate ones "stone". The nominal 140 mm reads as 0.14 from NominalSizeMeters.
        Add("weeble_sumo", "Weeble Sumo", SpheroidChapter, ShapeKind.ProlateSpheroid, 140f, 90f, 200f,
            "Orrel.Chapter4.WeebleSumo.WeebleRig", MiniGameObjective.Balance,
            "Flick the prolate weeble and keep it inside the dohyo ring while it self-rights.",
            Color.FromHex("#E04747"), Color.FromHex("#FFD15C"), 1, ["weeble", "egg"]);
        Add("worry_stone_spirit", "Worry-Stone Spirit", SpheroidChapter, ShapeKind.OblateSpheroid, 90f, 55f, 140f,
            "Orrel.Chapter4.WorryStoneSpirit.StoneRig", MiniGameObjective.Steady,
            "Rub your thumb across the flat pebble in a steady rhythm to wake the spirit.",
            Color.FromHex("#778B91"), Color.FromHex("#65FFBE"), 1, ["stone", "pebble"]);
        Add("scarab_buckler", "Scarab Buckler", SpheroidChapter, ShapeKind.OblateSpheroid, 220f, 140f, 300f,
            "Orrel.Chapter4.ScarabBuckler.BucklerRig", MiniGameObjective.Defend,
            "Hold the oblate carapace shield in front of the incoming fire and deflect each volley.",
            Color.FromHex("#CB9D4F"), Color.FromHex("#6AE28E"), 2, ["shield", "stone"]);
        Add("bobsled_chute", "Bobsled Chute", SpheroidChapter, ShapeKind.ProlateSpheroid, 160f, 110f, 240f,
            "Orrel.Chapter4.BobsledChute.BobsledRig", MiniGameObjective.Race,
            "Steer the prolate bobsled through the banked chute and brake at the finish.",
            Color.FromHex("#43D697"), Color.FromHex("#FF6847"), 2, ["bobsled", "egg"]);
        Add("vortex_wobbler", "Vortex Wobbler", SpheroidChapter, ShapeKind.ProlateSpheroid, 130f, 85f, 190f,
            "Orrel.Chapter4.VortexWobbler.VortexRig", MiniGameObjective.Spin,
            "Spin the wobbler on its rim and keep the precession inside the target circle.",
            Color.FromHex("#9570FF"), Color.FromHex("#FFDC66"), 3, ["top", "egg"]);
        Add("elliptical_orbit", "Elliptical Orbit", SpheroidChapter, ShapeKind.ProlateSpheroid, 170f, 120f, 250f,
            "Orrel.Chapter4.EllipticalOrbit.CoreRig", MiniGameObjective.Aim,
            "Tilt the dual-foci orbit to sling the satellite through each target ring.",
            Color.FromHex("#7099FF"), Color.FromHex("#FFBA58"), 3, ["orbit", "egg"]);
        Add("trilobite_march", "Trilobite March", SpheroidChapter, ShapeKind.OblateSpheroid, 170f, 120f, 240f,
            "Orrel.Chapter4.TrilobiteMarch.TrilobiteRig", MiniGameObjective.Race,
            "Pat the segmented trilobite forward and keep its march in rhythm across the shelf.",
            Color.FromHex("#B7A173"), Color.FromHex("#61DB9B"), 2, ["trilobite", "stone"]);
        Add("phantom_stone_skipper", "Phantom Stone Skipper", SpheroidChapter, ShapeKind.OblateSpheroid, 100f, 65f, 160f,
            "Orrel.Chapter4.PhantomStoneSkipper.SkipRig", MiniGameObjective.Catch,
            "Flick the flat stone across the water and keep it skipping for as long as possible.",
            Color.FromHex("#7EBDFF"), Color.FromHex("#D1F5FF"), 1, ["stone", "pebble"]);
        Add("paddlewheel_pod", "Paddlewheel Pod", SpheroidChapter, ShapeKind.ProlateSpheroid, 190f, 130f, 270f,
            "Orrel.Chapter4.PaddlewheelPod.PodRig", MiniGameObjective.Spin,
            "Turn the twin paddlewheels with your palms and drive the pod across the basin.",
            Color.FromHex("#74DFC7"), Color.FromHex("#FFC360"), 2, ["pod", "egg"]);

        // 4_3a_hemispheres_pinch_scale
        Add("phantom_shell_game", "Phantom Shell Game", HemispherePinchChapter, ShapeKind.Hemisphere, 90f, 55f, 130f,
            "Orrel.Chapter4.PhantomShellGame.ShellRig", MiniGameObjective.Collect,
            "Lift the shells and follow the ruby pearl through the shuffle.",
            Color.FromHex("#BD894F"), Color.FromHex("#FF4A6E"), 1, ["shell", "bowl"]);
        // Both hemisphere families mix two shapes. DomedBowl makes IsBowl true and Hemisphere
        // makes IsDome true, so the shape argument has to be chosen for each entry and cannot be
        // taken from the chapter.
        Add("micro_wok_toss", "Micro-Wok Toss", HemispherePinchChapter, ShapeKind.DomedBowl, 110f, 70f, 150f,
            "Orrel.Chapter4.MicroWokToss.WokRig", MiniGameObjective.Catch,
            "Flick the tiny wok to toss the jade bead and catch it in the centre.",
            Color.FromHex("#6C7480"), Color.FromHex("#6BE394"), 2, ["wok", "bowl", "pan"]);
        Add("snapping_turtle_bunker", "Snapping Turtle Bunker", HemispherePinchChapter, ShapeKind.Hemisphere, 100f, 65f, 140f,
            "Orrel.Chapter4.SnappingTurtleBunker.TurtleRig", MiniGameObjective.Defend,
            "Snap the domed shell shut before each incoming wave reaches the turtle.",
            Color.FromHex("#A5C389"), Color.FromHex("#FFCA5C"), 2, ["turtle", "shell", "dome"]);
        Add("deep_space_dish", "Deep-Space Dish", HemispherePinchChapter, ShapeKind.DomedBowl, 120f, 75f, 160f,
            "Orrel.Chapter4.DeepSpaceDish.DishRig", MiniGameObjective.Aim,
            "Tilt the parabolic dish and track the pulsar across the sky.",
            Color.FromHex("#CEE0FF"), Color.FromHex("#7F88FF"), 2, ["dish", "bowl", "satellite"]);
        Add("bey_cap_clash", "Bey-Cap Clash", HemispherePinchChapter, ShapeKind.Hemisphere, 85f, 55f, 125f,
            "Orrel.Chapter4.BeyCapClash.CapRig", MiniGameObjective.Spin,
            "Launch the battle cap into the dome arena and out-spin the rival.",
            Color.FromHex("#FF765A"), Color.FromHex("#FFE26E"), 2, ["cap", "top", "dome"]);
        Add("tardigrade_pond", "Tardigrade Pond", HemispherePinchChapter, ShapeKind.DomedBowl, 100f, 65f, 140f,
            "Orrel.Chapter4.TardigradePond.PondRig", MiniGameObjective.Steady,
            "Keep the droplet pond calm while the tardigrades graze.",
            Color.FromHex("#77CEFF"), Color.FromHex("#7EFFC5"), 1, ["pond", "bowl"]);
        Add("paratrooper_basket", "Paratrooper Basket", HemispherePinchChapter, ShapeKind.DomedBowl, 110f, 70f, 150f,
            "Orrel.Chapter4.ParatrooperBasket.BasketRig", MiniGameObjective.Catch,
            "Tilt the parachute basket to catch every descending trooper.",
            Color.FromHex("#E6C47C"), Color.FromHex("#7ED5FF"), 2, ["basket", "bowl"]);
        Add("micro_mortar_alchemist", "Micro-Mortar Alchemist", HemispherePinchChapter, ShapeKind.DomedBowl, 95f, 60f, 135f,
            "Orrel.Chapter4.MicroMortarAlchemist.MortarRig", MiniGameObjective.Pour,
            "Grind the pestle and pour the glowing dose into the mortar without spilling.",
            Color.FromHex("#968D80"), Color.FromHex("#ABFF7A"), 3, ["mortar", "bowl"]);
        Add("limpet_suction", "Limpet Suction", HemispherePinchChapter, ShapeKind.Hemisphere, 75f, 45f, 110f,
            "Orrel.Chapter4.LimpetSuction.LimpetRig", MiniGameObjective.Balance,
            "Press the limpet onto the reef and hold suction against the current.",
            Color.FromHex("#D3C1A0"), Color.FromHex("#60E1C4"), 1, ["limpet", "shell", "dome"]);
        Add("temple_bell", "Temple Bell", HemispherePinchChapter, ShapeKind.Hemisphere, 95f, 60f, 135f,
            "Orrel.Chapter4.TempleBell.BellRig", MiniGameObjective.Spin,
            "Swing the bronze bell with your mallet and hold the resonant tone.",
            Color.FromHex("#CFA257"), Color.FromHex("#FFE7AA"), 1, ["bell", "dome"]);

        // 4_3b_hemispheres_hand_scale
        Add("galaxy_cauldron", "Galaxy Cauldron", HemisphereHandChapter, ShapeKind.DomedBowl, 240f, 170f, 320f,
            "Orrel.Chapter4.GalaxyCauldron.CauldronRig", MiniGameObjective.Stir,
            "Stir the cosmic broth along the rim until the vortex core ignites.",
            Color.FromHex("#7870C4"), Color.FromHex("#FF8BD7"), 2, ["cauldron", "bowl", "pot"]);
        Add("singing_bowl_sanctuary", "Singing Bowl Sanctuary", HemisphereHandChapter, ShapeKind.DomedBowl, 230f, 160f, 310f,
            "Orrel.Chapter4.SingingBowlSanctuary.SingingBowlRig", MiniGameObjective.Stir,
            "Trace the mallet around the rim and grow the acoustic wave through the sanctuary.",
            Color.FromHex("#CCAE70"), Color.FromHex("#8EEDFF"), 2, ["bowl", "cauldron"]);
        Add("fingerboard_bowl", "Fingerboard Bowl", HemisphereHandChapter, ShapeKind.DomedBowl, 220f, 150f, 300f,
            "Orrel.Chapter4.FingerboardBowl.SkateRig", MiniGameObjective.Race,
            "Carve the deep bowl with two fingers and land the skater's line.",
            Color.FromHex("#8E9EBB"), Color.FromHex("#FF805C"), 2, ["bowl", "skate"]);
        Add("observatory_dome", "Observatory Dome", HemisphereHandChapter, ShapeKind.Hemisphere, 260f, 180f, 340f,
            "Orrel.Chapter4.ObservatoryDome.ObservatoryRig", MiniGameObjective.Aim,
            "Rotate the dome and open the slit to track each target across the night sky.",
            Color.FromHex("#8EA0CC"), Color.FromHex("#FFE88E"), 3, ["dome", "observatory"]);
        Add("medusa_jellyfish", "Medusa Jellyfish", HemisphereHandChapter, ShapeKind.Hemisphere, 210f, 150f, 290f,
            "Orrel.Chapter4.MedusaJellyfish.JellyRig", MiniGameObjective.Balance,
            "Compress the bell with both palms and jet upward without hitting the trench walls.",
            Color.FromHex("#6ADDEF"), Color.FromHex("#FF7EDC"), 2, ["jellyfish", "dome"]);
        Add("kraken_broth", "Kraken Broth", HemisphereHandChapter, ShapeKind.DomedBowl, 250f, 175f, 330f,
            "Orrel.Chapter4.KrakenBroth.KrakenRig", MiniGameObjective.Stir,
            "Drum the sea basin in quadrants and keep the kraken's tentacles in their sectors.",
            Color.FromHex("#53A8B2"), Color.FromHex("#AD71FF"), 3, ["kraken", "bowl", "pot"]);
        // The size band, 220 within 150 to 300 mm, is the same as that of fingerboard_bowl in this
        // family. The shape tells them apart: a hemisphere here, a domed bowl there.
        Add("foghorn_buoy", "Foghorn Buoy", HemisphereHandChapter, ShapeKind.Hemisphere, 220f, 150f, 300f,
            "Orrel.Chapter4.FoghornBuoy.FoghornRig", MiniGameObjective.Balance,
            "Lean the buoy against the ocean swell and sound the foghorn at each crest.",
            Color.FromHex("#E87654"), Color.FromHex("#FFE484"), 2, ["buoy", "dome"]);
        // The largest entry in the catalogue on all three sizes: 300 nominal within 210 to 400 mm.
        Add("arecibo_reflector", "Arecibo Reflector", HemisphereHandChapter, ShapeKind.DomedBowl, 300f, 210f, 400f,
            "Orrel.Chapter4.AreciboReflector.AreciboRig", MiniGameObjective.Aim,
            "Sweep the giant dish receiver across the sky and lock each radio burst.",
            Color.FromHex("#C4D5E0"), Color.FromHex("#74FFC8"), 3, ["dish", "bowl"]);
        Add("tortoise_bastion", "Tortoise Bastion", HemisphereHandChapter, ShapeKind.Hemisphere, 280f, 190f, 360f,
            "Orrel.Chapter4.TortoiseBastion.TortoiseRig", MiniGameObjective.Defend,
            "Angle the vaulted shell to deflect incoming projectiles and protect the fortress.",
            Color.FromHex("#95AD79"), Color.FromHex("#FFCB70"), 3, ["shell", "tortoise", "dome"]);
        // The class name BucklerRig is also used by scarab_buckler under another namespace. The
        // lookup uses the full name, so the namespace part keeps the two games on their own rigs.
        Add("buckler_deflector", "Buckler Deflector", HemisphereHandChapter, ShapeKind.DomedBowl, 200f, 140f, 280f,
            "Orrel.Chapter4.BucklerDeflector.BucklerRig", MiniGameObjective.Defend,
            "Catch fireballs in the concave buckler and release the stored beam at the right moment.",
            Color.FromHex("#D7B578"), Color.FromHex("#FF6B4A"), 2, ["shield", "bowl", "buckler"]);
    }

    /// <summary>
    /// Appends one definition and is called only from Build, after _definitions has been created.
    /// It checks neither the size order, the difficulty range nor slug uniqueness, so each call has
    /// to get them right.
    /// </summary>
    private static void Add(
        string slug,
        string title,
        string chapter,
        ShapeKind shape,
        float nominalMm,
        float minMm,
        float maxMm,
        string rigTypeName,
        MiniGameObjective objective,
        string instruction,
        Color primary,
        Color accent,
        int difficulty,
        string[]? keywords)
    {
        // Family is worked out once from the chapter and stored next to ChapterSlug, so changing
        // ChapterSlug later would not update it. Null keywords become an empty array, which lets
        // readers loop over RealObjectKeywords without a null check.
        _definitions!.Add(new GameDefinition
        {
            Slug = slug,
            Title = title,
            Family = FamilyForChapter(chapter),
            Shape = shape,
            NominalSizeMm = nominalMm,
            MinSizeMm = minMm,
            MaxSizeMm = maxMm,
            RigTypeName = rigTypeName,
            Objective = objective,
            Instruction = instruction,
            Primary = primary,
            Accent = accent,
            Difficulty = difficulty,
            ChapterSlug = chapter,
            RealObjectKeywords = keywords ?? [],
        });
    }
}
