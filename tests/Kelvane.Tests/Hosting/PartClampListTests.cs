using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Hosting;

/// <summary>
/// Which bound nodes the host hands to the part clamp: the single-slot parts plus the array-slot
/// nodes inside the game root, never the prop, anything under it, or the hand proxies.
/// </summary>
[Collection("World")]
public sealed class PartClampListTests : IDisposable
{
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    public static TheoryData<string> Slugs()
    {
        var data = new TheoryData<string>();
        foreach (var game in GameCatalog.All)
        {
            data.Add(game.Slug);
        }
        return data;
    }

    [Fact]
    public void Array_slot_nodes_inside_the_root_are_listed_apart_from_the_single_slot_parts()
    {
        _ = new HeadlessHost();
        var input = HandProxies.Create();
        var game = GameCatalog.BySlug("medusa_jellyfish")!;
        var root = new Node("MiniGame_medusa_jellyfish");
        var built = MiniGameVisualBuilder.Build(game, root, 0.21f);

        var jelly = RigBinder.Bind(root, built, HandProxies.WithRig(game, typeof(TentacleAndRingRig)), input);

        var rig = Assert.IsType<TentacleAndRingRig>(jelly.Rig);
        Assert.Equal(6, rig.tentacleJoints!.Length);
        Assert.Equal(["Tentacle0", "Tentacle1", "Tentacle2", "Tentacle3", "Tentacle4", "Tentacle5"], jelly.ArrayParts.Select(n => n.Name));
        Assert.Equal(["RimStand"], jelly.Parts.Select(n => n.Name)); // single slots only, as before
        Assert.Equal(3, jelly.BoundTransforms);

        // A tentacle that a single slot also holds is listed once, as a single-slot part.
        var twice = RigBinder.Bind(root, built, HandProxies.WithRig(game, typeof(TentacleTwiceRig)), input);
        Assert.Equal(["Tentacle0"], twice.Parts.Select(n => n.Name));
        Assert.Equal(5, twice.ArrayParts.Count);
        Assert.DoesNotContain(twice.Parts[0], twice.ArrayParts);

        // Fingertip rows are hand proxies outside the root.
        var fingers = RigBinder.Bind(root, built, HandProxies.WithRig(game, typeof(FingertipsOnlyRig)), input);
        Assert.Empty(fingers.ArrayParts);
        Assert.Equal(2, fingers.BoundTransforms);
    }

    /// <summary>
    /// For every catalogue game whose rig exists: the launched game's clamp polices exactly the
    /// single-slot parts not under the prop, followed by the array-slot nodes inside the root and
    /// not under the prop; and every game but the jellyfish has no such array nodes, so its list
    /// is what it was before array slots were clamped.
    /// </summary>
    [Theory]
    [MemberData(nameof(Slugs))]
    public void The_clamp_polices_the_single_slot_parts_and_the_array_nodes_inside_the_root(string slug)
    {
        var game = GameCatalog.BySlug(slug)!;
        var rigType = GameCatalog.GetRigType(slug);
        if (rigType is null)
        {
            return; // a rig not built yet has nothing to clamp
        }
        _world.Frame();
        _world.LaunchAndWait(game, MiniGameHost.ClampSize(game, game.NominalSizeMeters));
        Assert.True(_world.GameHost.LastReport!.Success, _world.GameHost.LastReport.Error);
        var clamp = _world.GameHost.ActiveRoot!.GetComponent<RigPartClamp>();
        var clamped = new List<string>();
        if (clamp is not null)
        {
            foreach (var part in clamp.Parts)
            {
                clamped.Add(PathOf(part!));
            }
        }

        // The same game bound once more on a root of its own, to read what the binder lists.
        var side = new Node("MiniGame_" + slug);
        var built = MiniGameVisualBuilder.Build(game, side, MiniGameHost.ClampSize(game, game.NominalSizeMeters));
        var bind = RigBinder.Bind(side, built, game, _world.Input);
        var single = new List<string>();
        foreach (var part in bind.Parts)
        {
            if (!part.IsDescendantOf(built.Prop!))
            {
                single.Add(PathOf(part));
            }
        }
        var array = new List<string>();
        foreach (var node in bind.ArrayParts)
        {
            if (!node.IsDescendantOf(built.Prop!))
            {
                array.Add(PathOf(node));
            }
        }
        side.Destroy();

        Assert.Equal(single.Concat(array), clamped);
        if (slug == "medusa_jellyfish")
        {
            Assert.Equal(6, array.Count);
        }
        else
        {
            Assert.Empty(array);
            Assert.Equal(single, clamped);
        }
    }

    /// <summary>A node's name with its parent's, so two nodes of one name under different parents differ.</summary>
    private static string PathOf(Node node) => (node.Parent?.Name.StartsWith("MiniGame_", StringComparison.Ordinal) == true
        ? "root"
        : node.Parent?.Name) + "/" + node.Name;
}

/// <summary>A rig with a tentacle row and a stand slot.</summary>
public sealed class TentacleAndRingRig : Component
{
    public Node[]? tentacleJoints;
    public Node? standTransform;
    public Node? bellTransform;
}

/// <summary>A rig whose single slot holds the first tentacle that its array slot also holds.</summary>
public sealed class TentacleTwiceRig : Component
{
    public Node? tentacle0Transform;
    public Node[]? tentacleJoints;
}

/// <summary>A rig with the two fingertip rows only.</summary>
public sealed class FingertipsOnlyRig : Component
{
    public Node[]? leftFingertips;
    public Node[]? fingertipTransforms;
}
