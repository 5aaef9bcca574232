using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// A small bench scene of the visual toolkit for looking at it in the window: every generated
/// mesh on a lit material, the five hologram icons, a dressed orb, a pulsing cube, two buttons
/// (one hovered, one disabled) and a label. About 0.8 m wide around the parent's origin, facing
/// a camera that looks along +Z from about (0, 0.15, −0.75).
/// </summary>
internal static class ToolkitShowcase
{
    /// <summary>Where a camera sees the whole bench, looking at the parent's origin.</summary>
    public static readonly Vector3 SuggestedCameraPosition = new(0f, 0.15f, -0.75f);

    private static readonly Color _accent = new(0.28f, 0.92f, 1f, 1f);

    /// <summary>Builds the bench under <paramref name="parent"/> and returns its root "ToolkitShowcase".</summary>
    public static Node Build(Node? parent)
    {
        var root = new Node("ToolkitShowcase", parent);

        // Top row: the generated meshes, 12 cm across each.
        (string Name, Mesh Mesh, Color Color)[] meshes =
        [
            ("Dome", ProceduralMesh.Dome, Color.FromBytes(230, 120, 60)),
            ("Bowl", ProceduralMesh.Bowl, Color.FromBytes(90, 170, 230)),
            ("Torus", ProceduralMesh.Torus, Color.FromBytes(240, 200, 80)),
            ("Ring", ProceduralMesh.Ring, Color.FromBytes(200, 90, 220)),
            ("Cone", ProceduralMesh.Cone, Color.FromBytes(110, 220, 120)),
            ("Quad", ProceduralMesh.Quad, Color.FromBytes(220, 220, 220)),
            ("Disc", ProceduralMesh.Disc, Color.FromBytes(230, 80, 110)),
        ];
        for (int i = 0; i < meshes.Length; i++)
        {
            var node = new Node("Mesh_" + meshes[i].Name, root)
            {
                LocalPosition = new Vector3(-0.36f + 0.12f * i, 0.22f, 0f),
                LocalScale = new Vector3(0.09f),
                // Tipped toward the camera so flat shapes and the bowl's inside show.
                LocalRotation = MathX.AngleAxis(-25f, Vector3.UnitX),
            };
            var renderer = node.AddComponent<MeshRenderer>();
            renderer.Mesh = meshes[i].Mesh;
            renderer.Material = MaterialLibrary.Get(meshes[i].Color, 0.1f, 0.6f);
            node.AddComponent<AccessoryAnimator>().SpinDegPerSec = 20f;
        }

        // Middle row: one hologram icon per shape kind.
        ShapeKind[] kinds = [ShapeKind.TrueSphere, ShapeKind.ProlateSpheroid, ShapeKind.OblateSpheroid, ShapeKind.Hemisphere, ShapeKind.DomedBowl];
        for (int i = 0; i < kinds.Length; i++)
        {
            HologramIcon.Create(root, "Icon_" + kinds[i], new Vector3(-0.24f + 0.12f * i, 0.08f, 0f), kinds[i], _accent, 0.06f);
        }

        // Bottom row: the orb, a pulsing cube, the buttons and a label.
        var orb = Primitives.Create(PrimitiveType.Sphere, "TholmOrb", root);
        Primitives.RemoveCollider(orb);
        orb.LocalPosition = new Vector3(-0.28f, -0.06f, 0f);
        orb.LocalScale = new Vector3(0.05f);
        SetMaterial(orb, MaterialLibrary.Transparent(_accent, 0.35f, 0.8f));
        orb.AddComponent<TholmOrbFX>().Build(_accent);

        var cube = Primitives.Create(PrimitiveType.Cube, "PulseCube", root);
        Primitives.RemoveCollider(cube);
        cube.LocalPosition = new Vector3(-0.12f, -0.06f, 0f);
        cube.LocalScale = new Vector3(0.05f);
        SetMaterial(cube, MaterialLibrary.Get(Color.FromBytes(40, 60, 90)));
        cube.AddComponent<PulseGlow>();

        // Buttons face the camera (their caption sits on the −Z side of the face).
        var hovered = WorldButton.Create("showcase_play", root, "PLAY", new Vector3(0.05f, -0.06f, 0f), Quaternion.Identity,
            new Vector2(0.14f, 0.045f), Color.FromBytes(30, 60, 120), _accent);
        hovered.SetHover(true);
        var disabled = WorldButton.Create("showcase_off", root, "DISABLED", new Vector3(0.23f, -0.06f, 0f), Quaternion.Identity,
            new Vector2(0.14f, 0.045f), Color.FromBytes(120, 40, 40), Color.FromBytes(255, 140, 90));
        disabled.SetInteractable(false);

        WorldLabel.Create("Title", root, "KELVANE TOOLKIT", 0.035f, Color.White, new Vector3(0f, -0.16f, 0f),
            MathX.AngleAxis(180f, Vector3.UnitY));
        return root;
    }

    private static void SetMaterial(Node node, Material material)
    {
        if (node.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Material = material;
        }
    }
}
