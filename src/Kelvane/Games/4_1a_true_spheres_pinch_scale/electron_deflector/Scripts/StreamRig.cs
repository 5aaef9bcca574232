namespace Orrel.Chapter4.ElectronDeflector;

/// <summary>The neutron trail display.</summary>
public sealed class StreamRig
{
    /// <summary>Trails shown.</summary>
    public int ActiveNeutronTrails { get; set; }
}
