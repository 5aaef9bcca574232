namespace Orrel.Chapter4.AtlasDefense;

/// <summary>How the game's layer is composed over the room view.</summary>
public sealed class Compositor
{
    /// <summary>The real globe masks the virtual layer behind it.</summary>
    public bool IsOcclusionMaskActive = true;
}
