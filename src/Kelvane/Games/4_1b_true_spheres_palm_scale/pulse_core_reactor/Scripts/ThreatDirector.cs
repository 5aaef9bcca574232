namespace Orrel.Chapter4.PulseCoreReactor;

/// <summary>The kinds of threat, in numeric order.</summary>
public enum ThreatType
{
    /// <summary>A beam: a wide shield stops it.</summary>
    Beam,

    /// <summary>A bomb: a dense shield stops it.</summary>
    Bomb,
}

/// <summary>Sends threats at the core.</summary>
public sealed class ThreatDirector
{
    /// <summary>Threats may come.</summary>
    public bool IsActive = true;
}
