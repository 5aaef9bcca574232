/*
 * Builds a fixed showcase scene in code and returns its root node, with an optional grid of extra
 * objects for load. Build places camera, lights, shapes, ribbon and labels in turn, and every node
 * it makes hangs below that root, directly or through a parent such as the camera. Shape and Label
 * do the repeated node set-up, while Lit and Emissive make a new material per call. Only the
 * ambient settings live outside the node tree, in the global RenderSettings.
 */
using System.Numerics;
using Vessik.Engine;

namespace Kelvane.Desktop;

/// <summary>
/// A small built-in scene shown until the application bootstraps itself (and with <c>--demo</c>):
/// a floor, lit primitives of different colours at −X and +X, a transparent sphere, a ribbon with
/// width and colour gradients, labels (one on the +X side, one turned away that must still read
/// left to right), a directional and a point light, and the main camera. Delete this file once
/// the application has its own start-up.
/// </summary>
internal static class DemoScene
{
    /// <summary>Builds the scene under a root "DemoScene"; <paramref name="stressObjects"/> adds a grid of lit objects behind it.</summary>
    public static Node Build(int stressObjects = 0)
    {
        var root = new Node("DemoScene");
        // These are global settings, not part of the root's tree, so destroying the root does not
        // undo them.
        RenderSettings.AmbientColor = new Color(0.42f, 0.46f, 0.55f);
        RenderSettings.AmbientIntensity = 0.55f;

        var cameraNode = new Node("DemoCamera", root) { LocalPosition = new Vector3(0f, 1.25f, -2.6f) };
        // From y 1.25 at z −2.6 to y 0.55 at z 0.6 the view drops 0.7 over 3.2, about 12 degrees
        // downwards along +Z.
        cameraNode.LookAt(new Vector3(0f, 0.55f, 0.6f), Vector3.UnitY);
        var camera = cameraNode.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 60f;
        camera.NearClip = 0.02f;
        camera.FarClip = 40f;
        camera.ClearColor = new Color(0.055f, 0.065f, 0.085f);

        var key = new Node("KeyLight", root) { LocalRotation = MathX.Euler(48f, -32f, 0f) };
        // Type is not assigned here, so the scene relies on a new Light being directional.
        var keyLight = key.AddComponent<Light>();
        keyLight.Color = new Color(1f, 0.96f, 0.9f);
        keyLight.Intensity = 1.15f;

        var point = new Node("PointLight", root) { LocalPosition = new Vector3(0.9f, 0.9f, -0.4f) };
        var pointLight = point.AddComponent<Light>();
        pointLight.Type = LightType.Point;
        pointLight.Color = new Color(1f, 0.55f, 0.2f);
        pointLight.Intensity = 1.6f;
        pointLight.Range = 2.5f;
        // Parented to the light's node, so the glowing ball marks where the light is and moves
        // with it.
        var bulb = Shape(PrimitiveType.Sphere, "Bulb", point, Vector3.Zero, new Vector3(0.06f), Emissive(new Color(1f, 0.6f, 0.25f)));
        bulb.LocalPosition = Vector3.Zero;

        // A centre at −0.05 and a height of 0.1 put the floor's top at y = 0; the 0.5 cubes
        // centred at y 0.25 therefore rest on it.
        Shape(PrimitiveType.Cube, "Floor", root, new Vector3(0f, -0.05f, 1f), new Vector3(6f, 0.1f, 5f), Lit(new Color(0.32f, 0.34f, 0.38f), 0f, 0.2f));

        // Left (−X): warm colours; right (+X): cool colours.
        Shape(PrimitiveType.Cube, "RedCube", root, new Vector3(-1.3f, 0.25f, 0.4f), new Vector3(0.5f), Lit(new Color(0.9f, 0.2f, 0.18f), 0.05f, 0.45f))
            .AddComponent<DemoSpinner>().DegreesPerSecond = 25f;
        Shape(PrimitiveType.Sphere, "OrangeSphere", root, new Vector3(-0.55f, 0.25f, 0.9f), new Vector3(0.5f), Lit(new Color(1f, 0.6f, 0.15f), 0.1f, 0.8f));
        Shape(PrimitiveType.Cylinder, "GreenCylinder", root, new Vector3(0.6f, 0.3f, 0.9f), new Vector3(0.35f, 0.3f, 0.35f), Lit(new Color(0.25f, 0.8f, 0.35f), 0.05f, 0.45f));
        Shape(PrimitiveType.Cube, "BlueCube", root, new Vector3(1.3f, 0.25f, 0.4f), new Vector3(0.5f), Lit(new Color(0.2f, 0.45f, 1f), 0.6f, 0.7f))
            .AddComponent<DemoSpinner>().DegreesPerSecond = -25f;

        var glass = new Material(MaterialKind.Transparent, "DemoGlass") { Color = new Color(0.55f, 0.85f, 1f, 0.35f) };
        Shape(PrimitiveType.Sphere, "GlassSphere", root, new Vector3(0f, 0.45f, 0.1f), new Vector3(0.6f), glass);

        BuildRibbon(root);
        Label(root, "Title", "KELVANE", new Vector3(0f, 1.35f, 1.6f), 0.32f, new Color(0.6f, 0.95f, 1f), Quaternion.Identity);
        Label(root, "PlusX", "+X \u2192", new Vector3(1.75f, 0.9f, 0.6f), 0.14f, new Color(1f, 0.85f, 0.4f), Quaternion.Identity);
        Label(root, "MinusX", "\u2190 \u2212X", new Vector3(-1.75f, 0.9f, 0.6f), 0.14f, new Color(1f, 0.85f, 0.4f), Quaternion.Identity);
        // Turned away from the camera: the renderer turns it back so it still reads left to right.
        Label(root, "TurnedLabel", "turned label", new Vector3(0f, 0.95f, 1.6f), 0.07f, new Color(0.85f, 0.85f, 0.9f), MathX.AngleAxis(180f, Vector3.UnitY));

        // Small print: one-centimetre characters half a metre from the camera, low in the view.
        var caption = new Node("Caption", cameraNode) { LocalPosition = new Vector3(0f, -0.17f, 0.5f) };
        Label(caption, "SmallPrint", "1 cm characters at 0.5 m: sharp text from a mipmapped atlas", Vector3.Zero, 0.01f, new Color(0.9f, 0.92f, 0.95f), Quaternion.Identity);

        // Zero or a negative count adds no grid, which also keeps BuildStressGrid from computing
        // zero columns or the root of a negative number.
        if (stressObjects > 0)
        {
            BuildStressGrid(root, stressObjects);
        }
        return root;
    }

    private static void BuildRibbon(Node root)
    {
        var node = new Node("Ribbon", root);
        var strip = node.AddComponent<LineStrip>();
        // Points are world positions, so the ribbon would not follow if the root were moved.
        strip.UseWorldSpace = true;
        strip.StartWidth = 0.01f;
        strip.EndWidth = 0.07f;
        strip.StartColor = new Color(0.2f, 1f, 0.9f);
        strip.EndColor = new Color(1f, 0.3f, 0.9f);
        strip.CapVertices = 4;
        const int points = 48;
        strip.PositionCount = points;
        for (int i = 0; i < points; i++)
        {
            // The float divisor avoids integer division and makes t run from exactly 0 to 1. Over
            // that range x goes from −1.6 to 1.6 and the sine makes three half waves, keeping y
            // between 0.63 and 0.87.
            float t = i / (points - 1f);
            strip.SetPosition(i, new Vector3(-1.6f + 3.2f * t, 0.75f + 0.12f * MathF.Sin(t * MathF.PI * 3f), 1.25f));
        }
    }

    private static void BuildStressGrid(Node root, int count)
    {
        var grid = new Node("StressGrid", root);
        // Six materials are shared by the whole grid, so changing one recolours all its objects.
        // As six is a multiple of the three shapes, each material always lands on the same shape:
        // the first only on spheres, the glowing one only on cylinders.
        Material[] palette =
        [
            Lit(new Color(0.9f, 0.3f, 0.3f), 0.05f, 0.5f),
            Lit(new Color(0.3f, 0.9f, 0.4f), 0.05f, 0.5f),
            Lit(new Color(0.3f, 0.5f, 1f), 0.3f, 0.7f),
            Lit(new Color(1f, 0.8f, 0.3f), 0.05f, 0.5f),
            Lit(new Color(0.8f, 0.4f, 1f), 0.1f, 0.6f),
            Emissive(new Color(0.3f, 1f, 1f)),
        ];
        PrimitiveType[] shapes = [PrimitiveType.Sphere, PrimitiveType.Cube, PrimitiveType.Cylinder];
        // About twice as many columns as rows: 100 objects give ceil(14.14) = 15 columns and 7
        // rows. A count of 1 already gives 2 columns.
        int columns = (int)MathF.Ceiling(MathF.Sqrt(count * 2f));
        for (int i = 0; i < count; i++)
        {
            int row = i / columns;
            int column = i % columns;
            // Columns spread evenly over x −2.6 to 2.6 whatever their number, while each row lies
            // 0.35 further back and heights repeat every three rows. With 15 columns, object 16 is
            // row 1, column 1, at about (−2.23, 0.42, 2.25).
            var position = new Vector3(-2.6f + 5.2f * column / Math.Max(1, columns - 1), 0.12f + 0.3f * (row % 3), 1.9f + 0.35f * row);
            var node = Shape(shapes[i % shapes.Length], "Stress" + i, grid, position, new Vector3(0.16f), palette[i % palette.Length]);
            if (i % 4 == 0)
            {
                // Speeds run from 40 to 100 degrees per second; object 8 gets 40 + 1 * 10 = 50.
                node.AddComponent<DemoSpinner>().DegreesPerSecond = 40f + i % 7 * 10f;
            }
        }
    }

    private static Node Shape(PrimitiveType type, string name, Node parent, Vector3 position, Vector3 scale, Material material)
    {
        var node = Primitives.Create(type, name, parent);
        // Without a collider the shape is decoration only and cannot be hit through physics.
        Primitives.RemoveCollider(node);
        node.LocalPosition = position;
        node.LocalScale = scale;
        // Relies on Primitives.Create having attached a MeshRenderer; without one this assignment
        // throws.
        node.GetComponent<MeshRenderer>()!.Material = material;
        return node;
    }

    private static void Label(Node root, string name, string text, Vector3 position, float height, Color color, Quaternion rotation)
    {
        var node = new Node(name, root) { LocalPosition = position, LocalRotation = rotation };
        var mesh = node.AddComponent<TextMesh>();
        mesh.Text = text;
        mesh.FontSize = 64;
        mesh.CharacterSize = 0.1f;
        mesh.Anchor = TextAnchor.MiddleCenter;
        mesh.Alignment = TextAlignment.Center;
        mesh.Color = color;
        // Measured only after text, font and character size are set, since the bounds depend on
        // them.
        float h = mesh.LocalBounds.Size.Y;
        // Scales uniformly so the whole text block, not each line, is as tall as asked: bounds of
        // 0.8 and a height of 0.32 give 0.4. Text with no height keeps scale 1 instead of dividing
        // by zero.
        node.LocalScale = new Vector3(h > 0f ? height / h : 1f);
    }

    private static Material Lit(Color color, float metallic, float smoothness) => new(MaterialKind.Lit, "Demo")
    {
        Color = color,
        Metallic = metallic,
        Smoothness = smoothness,
    };

    /// <summary>
    /// The same colour serves as surface and emission, so the object shows its hue even where
    /// little light reaches it.
    /// </summary>
    private static Material Emissive(Color color) => new(MaterialKind.Lit, "DemoGlow")
    {
        Color = color,
        EmissionEnabled = true,
        EmissionColor = color,
    };
}
