/*
 * Adds themed rings, props and surface details to true-sphere games at palm scale. A switch on the
 * slug runs at most one case, which attaches its parts to the root, directly or through composite
 * helpers such as those for continents and the gimbal, and returns true; without a match the
 * result is false and the root is unchanged. Ring cases place their rings at 0.55 times the scale
 * factor, so rings around the same ball share a centre height.
 */
using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

// Themed parts of the true-sphere games at palm scale.
public static partial class MiniGameVisualBuilder
{
    /// <summary>
    /// Some cases, such as the vent and the shaft, use fixed colours and ignore accent, so a
    /// changed accent does not show in them.
    /// </summary>
    private static bool AddSpherePalmParts(string slug, Node root, float s, Color accent)
    {
        switch (slug)
        {
            case "atlas_defense":
                Continent(root, s, accent);
                Ring(root, "ShieldOrbit", new Vector3(0f, 0.55f * s, 0f), RingScale(1.9f * s), accent, 1.5f, 18f);
                return true;
            case "pulse_core_reactor":
                // Starting at 1 keeps the smallest ring wider than s: the ring sizes are 1.3, 1.6
                // and 1.9 times s, with strengths 1.4, 1.6 and 1.8 and angles 33, 66 and 99.
                for (int k = 1; k <= 3; k++)
                {
                    Ring(root, "PulseRing" + k, new Vector3(0f, 0.55f * s, 0f), RingScale((1f + 0.3f * k) * s), accent,
                        1.2f + 0.2f * k, 33f * k);
                }
                return true;
            case "katamari_harvest":
                // Ten steps of 36 degrees fill the circle while k % 3 cycles through three
                // heights. At s = 0.1 these are 0.04, 0.058 and 0.076; k = 9 is back at the
                // lowest, level with its neighbour k = 0.
                for (int k = 0; k < 10; k++)
                {
                    Prim(PrimitiveType.Cube, root, "Debris" + k, AtAngle(36f * k, 0.42f * s, 0.04f + 0.18f * s * (k % 3), 0.42f * s),
                        new Vector3(0.08f * s), accent, emissive: true);
                }
                return true;
            case "mystic_seer":
                Aura(root, s, accent);
                return true;
            case "equatorial_particle_ring":
                Ring(root, "EquatorRing", new Vector3(0f, 0.55f * s, 0f), RingScale(1.7f * s), accent, 1.8f);
                return true;
            case "geyser_venting":
                Prim(PrimitiveType.Cylinder, root, "Vent", new Vector3(0f, 0.58f * s, 0f), new Vector3(0.12f * s, 0.2f * s, 0.12f * s),
                    Rgb(220, 110, 70), emissive: true);
                return true;
            case "trench_run_globe":
                // The 35 degree angle sets this route apart from the equator ring above, which
                // passes no angle and takes the helper's default.
                Ring(root, "TrenchRoute", new Vector3(0f, 0.55f * s, 0f), RingScale(1.55f * s), accent, 1.2f, 35f);
                Prim(PrimitiveType.Cube, root, "TrenchShip", new Vector3(0.8f * s, 0.4f * s, 0f), new Vector3(0.16f * s, 0.05f * s, 0.06f * s),
                    accent, emissive: true);
                return true;
            case "containment_dribble":
                Prim(PrimitiveType.Cylinder, root, "Shaft", new Vector3(0f, 0.4f * s, 0f), new Vector3(0.35f * s, 0.4f * s, 0.35f * s),
                    Rgb(80, 190, 230), emissive: true);
                return true;
            case "bio_sphere_terraformer":
                // A fixed green replaces accent here, unlike the other use of the continent
                // helper.
                Continent(root, s, Rgb(120, 240, 140));
                Prim(PrimitiveType.Cylinder, root, "Stem", new Vector3(0f, 1.05f * s, 0f), new Vector3(0.03f * s, 0.125f * s, 0.03f * s),
                    Rgb(110, 80, 50), metallic: 0.1f);
                return true;
            case "gyro_sphere_mech":
                AddGimbal(root, s, accent);
                return true;
            default:
                // Null and unknown slugs are an ordinary outcome here, reported through the result
                // and not by an exception.
                return false;
        }
    }
}
