/*
 * Decorates dome and bowl games at pinch scale with small props that match their themes. The slug
 * selects one case, which builds its props under the root with the partial class's common shape
 * helpers and answers true; any other slug leaves the root untouched and answers false. Props
 * meant to rest on or near the base often use fixed heights in metres, while the rest grow with
 * the scale factor, so check which kind a number is before changing it.
 */
using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

// Themed parts of the dome and bowl games at pinch scale.
public static partial class MiniGameVisualBuilder
{
    /// <summary>
    /// Only the shell game reads primary, for its shells; other cases colour their parts with
    /// accent or a fixed Rgb value.
    /// </summary>
    private static bool AddHemispherePinchParts(string slug, Node root, float s, Color primary, Color accent)
    {
        switch (slug)
        {
            case "phantom_shell_game":
                // Running k from -1 to 1 centres the row: the shells land at -0.95 * s, 0 and 0.95
                // * s. The pearl below has x = 0, so it belongs to the middle shell.
                for (int k = -1; k <= 1; k++)
                {
                    ShellHalf(root, new Vector3(0.95f * s * k, 0.032f, 0f), 0.68f * s, primary, 0f);
                }
                SmallSphere(root, "RubyPearl", new Vector3(0f, 0.16f * s, 0f), 0.12f * s, Rgb(255, 50, 90), 1.8f);
                return true;
            case "micro_wok_toss":
                // Tilting the upright cylinder by 80 degrees leaves the handle only 10 degrees off
                // horizontal.
                Prim(PrimitiveType.Cylinder, root, "WokHandle", new Vector3(0f, 0.55f * s, 0.42f * s), new Vector3(0.035f * s, 0.25f * s, 0.035f * s),
                    Rgb(110, 70, 40), metallic: 0.2f).LocalRotation = MathX.AngleAxis(80f, Vector3.UnitX);
                return true;
            case "snapping_turtle_bunker":
                ShellHalf(root, "TurtleHead", new Vector3(0f, 0.04f, -0.55f * s), 0.22f * s, Rgb(150, 190, 120), 0f);
                return true;
            case "deep_space_dish":
                Prim(PrimitiveType.Cylinder, root, "FeedHorn", new Vector3(0f, s, 0f), new Vector3(0.06f * s, 0.16f * s, 0.06f * s),
                    accent, metallic: 0.8f);
                Beam(root, new Vector3(0f, 0.85f * s, 0f), accent, 1.2f * s);
                return true;
            case "bey_cap_clash":
                Ring(root, "Arena", new Vector3(0f, 0.028f, 0f), RingScale(2.5f * s), accent, 1.2f);
                return true;
            case "tardigrade_pond":
                Disk(root, "WaterSurface", new Vector3(0f, 0.052f, 0f), 1.5f * s, Rgb(90, 200, 240), 1.1f);
                // The 0.055 pairs with the water's 0.052: both are fixed, so the creature's centre
                // stays 0.003 above the surface at any s. Scaling just one of them would sink it
                // or lift it away.
                SmallSphere(root, "Tardigrade", new Vector3(0.35f * s, 0.055f, 0f), 0.08f * s, accent, 1.4f);
                return true;
            case "paratrooper_basket":
                for (int k = 0; k < 6; k++)
                {
                    // Strand thickness is fixed at 0.003 so that the net does not thin out in a
                    // small game; length and distance from the centre still follow s.
                    Prim(PrimitiveType.Cylinder, root, "Net" + k, AtAngle(60f * k, 0.36f * s, 0.4f * s, 0.36f * s),
                        new Vector3(0.003f, 0.275f * s, 0.003f), accent, metallic: 0.5f);
                }
                return true;
            case "micro_mortar_alchemist":
                Prim(PrimitiveType.Cylinder, root, "Pestle", new Vector3(0.35f * s, 0.75f * s, 0f), new Vector3(0.045f * s, 0.225f * s, 0.045f * s),
                    Rgb(150, 140, 125), metallic: 0.2f);
                SmallSphere(root, "Golem", new Vector3(s, 0.2f * s, 0f), 0.12f * s, accent, 1f);
                return true;
            case "limpet_suction":
                // The centre height is half the 0.04 thickness, which puts the underside at y = 0.
                // Change the two together to keep the slab on the base.
                Prim(PrimitiveType.Cube, root, "Reef", new Vector3(0f, 0.02f, 0f), new Vector3(1.8f * s, 0.04f, 1.2f * s),
                    Rgb(110, 105, 95), metallic: 0.3f);
                return true;
            case "temple_bell":
                Prim(PrimitiveType.Cylinder, root, "Mallet", new Vector3(0.8f * s, 0.6f * s, 0f), new Vector3(0.035f * s, 0.2f * s, 0.035f * s),
                    Rgb(190, 150, 90), metallic: 0.3f);
                return true;
            default:
                // Reached without creating any node, so the caller may still try something else
                // for this slug.
                return false;
        }
    }
}
