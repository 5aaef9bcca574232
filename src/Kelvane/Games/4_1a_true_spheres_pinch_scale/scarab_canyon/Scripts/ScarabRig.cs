namespace Orrel.Chapter4.ScarabCanyon;

/// <summary>The scarab behind the boulder.</summary>
public sealed class ScarabRig
{
    /// <summary>The scarab is pushing its boulder.</summary>
    public bool IsPushing { get; set; } = true;
}
