namespace Vessik.Engine;

/// <summary>Where the tracking space's origin sits: at the eyes when the session began, or on the floor.</summary>
public enum XrTrackingOrigin
{
    /// <summary>Poses are relative to the head's height at start-up.</summary>
    EyeLevel = 0,
    /// <summary>Poses are relative to the floor.</summary>
    FloorLevel = 1,
}
