namespace Vessik.Engine;

/// <summary>
/// Session settings of the headset runtime, as data on the rig node: a runtime backend reads them.
/// The defaults are the runtime's own (no passthrough, capture allowed, eye-level origin), so an
/// application states the values it relies on.
/// </summary>
public sealed class XrManager : Component
{
    /// <summary>Show the passthrough camera video behind the scene.</summary>
    public bool PassthroughEnabled { get; set; }

    /// <summary>Allow mixed-reality capture of the session.</summary>
    public bool MixedRealityCaptureEnabled { get; set; } = true;

    /// <summary>Where the tracking space's origin sits.</summary>
    public XrTrackingOrigin TrackingOrigin { get; set; } = XrTrackingOrigin.EyeLevel;
}
