namespace Orrel.Chapter4.ChronoSphereScrub;

/// <summary>The diorama's display.</summary>
public sealed class DioramaRig
{
    /// <summary>The diorama is shown.</summary>
    public bool IsVisible { get; set; } = true;
}
