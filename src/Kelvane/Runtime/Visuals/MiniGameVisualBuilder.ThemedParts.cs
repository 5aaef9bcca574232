using Vessik.Engine;

namespace Vessik.App;

// The themed parts of each game, chosen by the game's exact slug. Each family's ten games live in
// their own file under Themes/. None of these parts is registered: the rig binder finds them by
// their node names.
public static partial class MiniGameVisualBuilder
{
    /// <summary>
    /// Adds the themed parts of <paramref name="game"/> under <paramref name="root"/>; a slug
    /// without themed parts adds nothing. <paramref name="s"/> is the floored build size; parts that
    /// follow the size as given read <see cref="BuiltMiniGame.SizeMeters"/>.
    /// </summary>
    public static void AddThemedParts(GameDefinition game, Node root, BuiltMiniGame built, Color primary, Color accent, float s)
    {
        string slug = game.Slug ?? string.Empty;
        float size = float.IsFinite(built.SizeMeters) ? built.SizeMeters : s;
        _ = AddSpherePinchParts(slug, root, s, size, primary, accent)
            || AddSpherePalmParts(slug, root, s, accent)
            || AddSpheroidParts(slug, root, s, size, accent)
            || AddHemispherePinchParts(slug, root, s, primary, accent)
            || AddHemisphereHandParts(slug, root, s, size, accent);
    }
}
