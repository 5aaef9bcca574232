using System.Numerics;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Hosting;

/// <summary>Game definitions and traced shapes made for the hosting tests.</summary>
internal static class Games
{
    public static readonly Color Accent = Color.FromBytes(80, 200, 255);

    /// <summary>
    /// A sphere game outside the catalogue: its slug has no rig, and its rig type name is either
    /// given or one that no assembly holds.
    /// </summary>
    public static GameDefinition Make(MiniGameObjective objective = MiniGameObjective.Balance, int difficulty = 1,
        string slug = "hosting_probe", string rigTypeName = "Kelvane.Tests.Hosting.NoSuchRig", float minSizeMm = 30f,
        float maxSizeMm = 200f)
        => new()
        {
            Slug = slug,
            Title = "Probe Game",
            Family = GameFamily.SpherePalm,
            Shape = ShapeKind.TrueSphere,
            NominalSizeMm = 100f,
            MinSizeMm = minSizeMm,
            MaxSizeMm = maxSizeMm,
            RigTypeName = rigTypeName,
            Objective = objective,
            Instruction = "Do the probe thing.",
            Primary = Color.FromBytes(200, 120, 60),
            Accent = Accent,
            Difficulty = difficulty,
            ChapterSlug = "4_1b_true_spheres_palm_scale",
        };

    /// <summary>A usable traced true sphere of <paramref name="diameter"/> metres at the desk.</summary>
    public static ShapeSignature Traced(float diameter) => new()
    {
        Kind = ShapeKind.TrueSphere,
        CenterWorld = HostingWorld.DeskPoint,
        Basis = Quaternion.Identity,
        SizeMeters = new Vector3(diameter, diameter, 0.004f),
        PrincipalAxisWorld = Vector3.UnitY,
        DiameterMeters = diameter,
        AspectRatio = 1f,
        SweepDegrees = 360f,
        Confidence = 0.9f,
        PointCount = 60,
    };
}
