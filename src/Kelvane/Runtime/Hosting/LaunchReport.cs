namespace Vessik.App;

/// <summary>The outcome of one spawn attempt, raised with <see cref="MiniGameHost.Launched"/> and kept as <see cref="MiniGameHost.LastReport"/>.</summary>
public sealed class LaunchReport
{
    /// <summary>The rig was bound without error (a game may still be running when this is false).</summary>
    public bool Success { get; set; }

    /// <summary>The game's slug.</summary>
    public string Slug { get; set; } = string.Empty;

    /// <summary>The game's rig type name.</summary>
    public string RigType { get; set; } = string.Empty;

    /// <summary>Rig slots the binder filled.</summary>
    public int BoundTransforms { get; set; }

    /// <summary>The failure text; empty when nothing failed.</summary>
    public string Error { get; set; } = string.Empty;

    /// <summary>The launch size, metres.</summary>
    public float SizeMeters { get; set; }

    /// <summary>"slug: ok" or "slug: error".</summary>
    public override string ToString() => Slug + ": " + (Success ? "ok" : Error);
}
