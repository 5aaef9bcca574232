/*
 * Equips true-sphere games at pinch scale with sockets, rings, cages, dials and similar props. The
 * slug picks one case, whose helper calls build everything under the root before it returns true;
 * no match means false and no new nodes. Several layouts depend on pairs of numbers, such as
 * mirrored angles or one part resting on another, so related values need changing together.
 */
using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

// Themed parts of the true-sphere games at pinch scale.
public static partial class MiniGameVisualBuilder
{
    /// <summary>
    /// Only the planet scanner reads size and only the clam reads primary; the remaining cases
    /// depend on s, accent and constants.
    /// </summary>
    private static bool AddSpherePinchParts(string slug, Node root, float s, float size, Color primary, Color accent)
    {
        switch (slug)
        {
            case "socket_trackball":
                Ring(root, "SocketCup", new Vector3(0f, 0.022f, 0f), RingScale(1.25f * s), Rgb(70, 76, 90), 0.8f);
                return true;
            case "clam_pearl_guard":
                // The halves mirror each other across x = 0: offset and angle both change sign.
                // Flipping only one of them would break the symmetry.
                ShellHalf(root, new Vector3(-0.42f * s, 0.03f, 0f), 0.82f * s, primary, -28f);
                ShellHalf(root, new Vector3(0.42f * s, 0.03f, 0f), 0.82f * s, primary, 28f);
                return true;
            case "bernoulli_levitator":
                // Nozzle and air column keep their sizes in metres whatever the game's size.
                Prim(PrimitiveType.Cylinder, root, "Nozzle", new Vector3(0f, 0.07f, 0f), new Vector3(0.012f, 0.055f, 0.012f),
                    Rgb(190, 150, 68), metallic: 0.9f);
                Prim(PrimitiveType.Cylinder, root, "AirColumn", new Vector3(0f, 0.17f, 0f), new Vector3(0.017f, 0.065f, 0.017f),
                    accent, emissive: true);
                return true;
            case "micro_planet_scanner":
                // Ring height follows size, but the hologram's follows s. With s = 0.04 and size =
                // 0.05 the rings sit at 0.0275 and the hologram at 0.054.
                Ring(root, "ScanRingA", new Vector3(0f, 0.55f * size, 0f), RingScale(1.6f * s), accent, 1.5f, 25f);
                Ring(root, "ScanRingB", new Vector3(0f, 0.55f * size, 0f), RingScale(1.35f * s), accent, 1.2f, -40f);
                SmallSphere(root, "Hologram", new Vector3(0f, 1.35f * s, 0f), 0.18f * s, accent, 2f);
                return true;
            case "cage_pinball":
                // Angles 0, 60 and 120 spread the rings evenly over half a turn. That is enough,
                // since a ring turned by 180 degrees covers itself again.
                for (int k = 0; k < 3; k++)
                {
                    Ring(root, "CageRing" + k, new Vector3(0f, 0.5f * s, 0f), RingScale(1.45f * s), Rgb(210, 220, 240), 0.4f, 60f * k);
                }
                WireCage(root, s, accent);
                return true;
            case "ocular_turret":
                Disk(root, "Iris", new Vector3(0f, 0.55f * s, -0.42f * s), 0.52f * s, accent, 1.6f, 90f);
                // The beam is placed 0.03 * s further out along negative z than the iris, so it
                // starts in front of the disk.
                Beam(root, new Vector3(0f, 0.55f * s, -0.45f * s), accent, 1.8f * s);
                return true;
            case "fusion_core_stabilizer":
                Ring(root, "FusionRingA", new Vector3(0f, 0.55f * s, 0f), RingScale(1.55f * s), accent, 1.8f, 20f);
                Ring(root, "FusionRingB", new Vector3(0f, 0.55f * s, 0f), RingScale(1.4f * s), accent, 1.4f, -55f);
                return true;
            case "scarab_canyon":
                Prim(PrimitiveType.Cube, root, "CanyonWall", new Vector3(0f, 0.035f, 0f), new Vector3(2.4f * s, 0.02f, 0.55f * s),
                    Rgb(150, 120, 80), metallic: 0.3f);
                // The wall is centred at 0.035 and 0.02 thick, so its top is at 0.045, exactly the
                // scarab's centre height. At 1.05 * s the scarab is also still within the wall's
                // half length of 1.2 * s.
                SmallSphere(root, "Scarab", new Vector3(1.05f * s, 0.045f, 0f), 0.16f * s, accent, 1.1f);
                return true;
            case "chrono_sphere_scrub":
                Disk(root, "ChronoDial", new Vector3(0f, 0.028f, 0f), 1.8f * s, accent, 1.1f);
                // Twelve steps of 30 degrees make a clock face. Ticks are 0.004 tall and centred
                // at 0.03, so their undersides meet the dial's height of 0.028; their size stays
                // fixed while their distance from the centre follows s.
                for (int k = 0; k < 12; k++)
                {
                    Prim(PrimitiveType.Cube, root, "Tick" + k, AtAngle(30f * k, 0.8f * s, 0.03f, 0.8f * s),
                        new Vector3(0.006f, 0.004f, 0.02f), accent, metallic: 1.4f);
                }
                return true;
            case "electron_deflector":
                AddAtomRings(root, s, accent);
                return true;
            default:
                // The root has gained nothing when this is reached.
                return false;
        }
    }
}
