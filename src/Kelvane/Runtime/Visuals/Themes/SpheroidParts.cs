/*
 * Supplies the themed extras for games played with stretched or flattened spheres, from skirts and
 * belts to wheels and water. The slug leads to one case that creates its parts below the root and
 * returns true, or to the default, which creates none and returns false. Parts near the base tend
 * to sit at fixed heights in metres, whereas parts attached to the body are placed in proportion
 * to the scale factor.
 */
using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

// Themed parts of the prolate and oblate spheroid games.
public static partial class MiniGameVisualBuilder
{
    /// <summary>
    /// The hovercraft's skirt is the only part placed by size; all other cases work from s and
    /// constants.
    /// </summary>
    private static bool AddSpheroidParts(string slug, Node root, float s, float size, Color accent)
    {
        switch (slug)
        {
            case "sub_surface_hovercraft":
                Ring(root, "Skirt", new Vector3(0f, 0.2f * size, 0f), RingScale(1.35f * s), Rgb(160, 230, 255), 1.2f);
                return true;
            case "weeble_sumo":
                Ring(root, "Dohyo", new Vector3(0f, 0.026f, 0f), RingScale(2.4f * s), accent, 0.8f);
                // The belt rides up with s, while the ring on the base stays at 0.026, so their
                // distance changes with the game's scale.
                Ring(root, "Belt", new Vector3(0f, 0.42f * s, 0f), RingScale(0.78f * s), accent, 1.3f);
                return true;
            case "worry_stone_spirit":
                Aura(root, 0.8f * s, accent);
                return true;
            case "scarab_buckler":
                Ring(root, "BucklerRim", new Vector3(0f, 0.032f, 0f), RingScale(1.15f * s), accent, 1.2f);
                return true;
            case "bobsled_chute":
                // The long side lies along x, so turning about z raises one end and lowers the
                // other. At s = 0.1 the half length is 0.16, and 8 degrees moves each end about
                // 0.022 from the centre's height.
                Prim(PrimitiveType.Cube, root, "Chute", new Vector3(0f, 0.03f, 0f), new Vector3(3.2f * s, 0.025f, 0.8f * s),
                    Rgb(80, 90, 110), metallic: 0.6f).LocalRotation = MathX.AngleAxis(8f, Vector3.UnitZ);
                return true;
            case "vortex_wobbler":
                Prim(PrimitiveType.Cylinder, root, "TopStem", new Vector3(0f, 1.05f * s, 0f), new Vector3(0.045f * s, 0.175f * s, 0.045f * s),
                    accent, metallic: 0.5f);
                Disk(root, "WobbleDisc", new Vector3(0f, 0.032f, 0f), 1.7f * s, accent, 1f);
                return true;
            case "elliptical_orbit":
                Orbit(root, s, accent);
                return true;
            case "trilobite_march":
                for (int k = 0; k < 5; k++)
                {
                    // Subtracting 0.5 roughly centres the row: x runs from -0.5 * s to 0.46 * s.
                    // The step of 0.24 * s exceeds the segment size of 0.16 * s, which keeps the
                    // segments apart.
                    SmallSphere(root, "Segment" + k, new Vector3((0.24f * k - 0.5f) * s, 0.25f * s, 0f), 0.16f * s, accent, 1.1f);
                }
                return true;
            case "phantom_stone_skipper":
                Prim(PrimitiveType.Cube, root, "Water", new Vector3(0f, 0.025f, 0f), new Vector3(4f * s, 0.01f, 2.2f * s),
                    Rgb(70, 170, 235), emissive: true);
                return true;
            case "paddlewheel_pod":
                // Axles along x: each wheel is a flat cylinder stood on its edge.
                var axle = MathX.AngleAxis(90f, Vector3.UnitZ);
                // Scale applies before rotation, so the small middle value is the cylinder's own
                // axis. After the 90 degree turn it becomes the wheel's thickness along x, and the
                // two 0.32 * s values become its diameter.
                var wheel = new Vector3(0.32f * s, 0.03f * s, 0.32f * s);
                // Both wheels share one scale and one rotation and differ only in the sign of x,
                // so an edit to either shared value keeps them matched.
                Prim(PrimitiveType.Cylinder, root, "WheelL", new Vector3(-0.65f * s, 0.4f * s, 0f), wheel, accent, metallic: 0.5f)
                    .LocalRotation = axle;
                Prim(PrimitiveType.Cylinder, root, "WheelR", new Vector3(0.65f * s, 0.4f * s, 0f), wheel, accent, metallic: 0.5f)
                    .LocalRotation = axle;
                return true;
            default:
                // As no case falls through, this is reached only when none of the slugs above
                // matched.
                return false;
        }
    }
}
