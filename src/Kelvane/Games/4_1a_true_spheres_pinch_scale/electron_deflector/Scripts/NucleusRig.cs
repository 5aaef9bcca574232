namespace Orrel.Chapter4.ElectronDeflector;

/// <summary>The nucleus display.</summary>
public sealed class NucleusRig
{
    /// <summary>The nucleus glows.</summary>
    public bool IsGlowing { get; set; } = true;
}
