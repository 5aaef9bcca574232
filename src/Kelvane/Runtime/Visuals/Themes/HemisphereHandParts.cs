/*
 * Gives individual dome and bowl games at hand scale their distinguishing shapes, picked by the
 * game's slug. Control enters a single switch: the matching case hangs its parts under the given
 * root through helpers shared across the partial class, then reports true, while an unmatched slug
 * adds nothing and reports false. Most lengths are multiples of a scale factor, but some heights
 * and thicknesses are fixed in metres and do not follow it. No field is read or written here, and
 * nothing checks for parts already under the root, so one call per root is expected.
 */
using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

// Themed parts of the dome and bowl games at hand scale.
public static partial class MiniGameVisualBuilder
{
    /// <summary>
    /// Both s and size are lengths, but size is read only by the cauldron case; every other
    /// dimension comes from s or is fixed. A new case has to end in return true, or its slug would
    /// count as unhandled although its parts were added.
    /// </summary>
    private static bool AddHemisphereHandParts(string slug, Node root, float s, float size, Color accent)
    {
        switch (slug)
        {
            case "galaxy_cauldron":
                // Height follows size while width follows s, so the two can move apart: with s =
                // 0.1 and size = 0.12 the broth sits at 0.0576 and is scaled 0.036 across. The
                // 0.0015 keeps it a thin film at any scale.
                Prim(PrimitiveType.Cylinder, root, "Broth", new Vector3(0f, 0.48f * size, 0f), new Vector3(0.36f * s, 0.0015f, 0.36f * s),
                    Rgb(50, 60, 160), emissive: true);
                StarField(root, 0.55f * s, accent);
                return true;
            case "singing_bowl_sanctuary":
                Prim(PrimitiveType.Cylinder, root, "Mallet", new Vector3(0.8f * s, 0.45f * s, 0f), new Vector3(0.028f * s, 0.175f * s, 0.028f * s),
                    Rgb(200, 170, 110), metallic: 0.2f);
                Aura(root, 0.9f * s, accent);
                return true;
            case "fingerboard_bowl":
                Prim(PrimitiveType.Cube, root, "Skater", new Vector3(0f, 0.045f, 0f), new Vector3(0.18f * s, 0.04f * s, 0.08f * s),
                    accent, emissive: true);
                return true;
            case "observatory_dome":
                // One scale serves both halves, keeping them equal. Centres at 0.11 * s either
                // side and a width of 0.12 * s put the inner edges 0.05 * s from the middle, a
                // slit of 0.1 * s that the 0.06 * s telescope fits through.
                var shutter = new Vector3(0.12f * s, 0.55f * s, 0.06f * s);
                Prim(PrimitiveType.Cube, root, "ShutterLeft", new Vector3(-0.11f * s, 0.45f * s, 0f), shutter, accent, metallic: 1.4f);
                Prim(PrimitiveType.Cube, root, "ShutterRight", new Vector3(0.11f * s, 0.45f * s, 0f), shutter, accent, metallic: 1.4f);
                // Turning about x keeps the tube in the plane x = 0, so it leans along the slit
                // and not into a shutter.
                Prim(PrimitiveType.Cylinder, root, "Telescope", new Vector3(0f, 0.55f * s, 0f), new Vector3(0.06f * s, 0.325f * s, 0.06f * s),
                    Rgb(180, 195, 240), metallic: 0.7f).LocalRotation = MathX.AngleAxis(35f, Vector3.UnitX);
                return true;
            case "medusa_jellyfish":
                // Six steps of 60 degrees run from 0 to 300 and close the circle without a
                // duplicate at 360. Count and step belong together: eight tentacles would need 45.
                for (int k = 0; k < 6; k++)
                {
                    Prim(PrimitiveType.Cylinder, root, "Tentacle" + k, AtAngle(60f * k, 0.22f * s, 0.35f * s, 0.22f * s),
                        new Vector3(0.012f * s, 0.275f * s, 0.012f * s), accent, emissive: true);
                }
                return true;
            case "kraken_broth":
                for (int k = 0; k < 4; k++)
                {
                    // The index angle 90 * k appears in both the position and the rotation, so a
                    // different number of coils means changing both along with the loop limit.
                    Prim(PrimitiveType.Cylinder, root, "TentacleCoil" + k, AtAngle(90f * k, 0.34f * s, 0.45f * s, 0.34f * s),
                        new Vector3(0.03f * s, 0.3f * s, 0.03f * s), accent, emissive: true).LocalRotation = MathX.Euler(28f, 90f * k, 0f);
                }
                return true;
            case "foghorn_buoy":
                Prim(PrimitiveType.Cylinder, root, "Beacon", new Vector3(0f, 1.05f * s, 0f), new Vector3(0.06f * s, 0.09f * s, 0.06f * s),
                    accent, metallic: 2f);
                return true;
            case "arecibo_reflector":
                Prim(PrimitiveType.Cylinder, root, "Receiver", new Vector3(0f, 1.15f * s, 0f), new Vector3(0.05f * s, 0.175f * s, 0.05f * s),
                    accent, metallic: 0.8f);
                Beam(root, new Vector3(0f, 0.9f * s, 0f), accent, 1.3f * s);
                // Spacing and edge length follow s, but the height does not: at s = 0.1 the three
                // rovers stand 0.05 apart with edges of 0.006, still at 0.038.
                Prim(PrimitiveType.Cube, root, "RoverA", new Vector3(-0.5f * s, 0.038f, 0.35f * s), new Vector3(0.06f * s), accent, emissive: true);
                Prim(PrimitiveType.Cube, root, "RoverB", new Vector3(0f, 0.038f, 0.35f * s), new Vector3(0.06f * s), accent, emissive: true);
                Prim(PrimitiveType.Cube, root, "RoverC", new Vector3(0.5f * s, 0.038f, 0.35f * s), new Vector3(0.06f * s), accent, emissive: true);
                return true;
            case "tortoise_bastion":
                // A cylinder's axis is y, so 65 degrees about x leaves the barrel 25 degrees above
                // the horizontal.
                Prim(PrimitiveType.Cylinder, root, "Cannon", new Vector3(0f, 0.6f * s, -0.25f * s), new Vector3(0.05f * s, 0.2f * s, 0.05f * s),
                    Rgb(110, 130, 90), metallic: 0.5f).LocalRotation = MathX.AngleAxis(65f, Vector3.UnitX);
                return true;
            case "buckler_deflector":
                Ring(root, "BucklerRim", new Vector3(0f, 0.032f, 0f), RingScale(1.18f * s), accent, 1.5f);
                Beam(root, new Vector3(0f, 0.55f * s, 0.35f * s), accent, 1.6f * s);
                return true;
            default:
                // A null slug or one in different letter case also ends here, because the switch
                // compares strings exactly.
                return false;
        }
    }
}
