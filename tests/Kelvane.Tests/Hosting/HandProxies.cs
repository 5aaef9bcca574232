using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Hosting;

/// <summary>The pieces a binding needs besides the built game: hand proxies and a definition naming a test rig.</summary>
internal static class HandProxies
{
    /// <summary>A hand input service with its proxy nodes built (no cursor spheres).</summary>
    public static HandInputService Create()
    {
        var input = new Node("HandInput").AddComponent<HandInputService>();
        input.ShowHandCursors = false;
        input.BuildProxies();
        return input;
    }

    /// <summary>
    /// The game under a slug the catalogue does not map, naming <paramref name="rigType"/>: the
    /// binder then finds the rig by its full type name, as it does for any rig outside the registry.
    /// </summary>
    public static GameDefinition WithRig(GameDefinition game, Type rigType) => new()
    {
        Slug = "test_" + game.Slug,
        Title = game.Title,
        Shape = game.Shape,
        Primary = game.Primary,
        Accent = game.Accent,
        RigTypeName = rigType.FullName!,
    };

    /// <summary>A bare definition naming <paramref name="rigType"/> under a slug the catalogue does not map.</summary>
    public static GameDefinition Rig(Type rigType) => new() { Slug = "test_rig", RigTypeName = rigType.FullName! };
}
