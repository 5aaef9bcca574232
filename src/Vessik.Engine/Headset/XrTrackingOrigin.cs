namespace Vessik.Engine;

/// <summary>Where the tracking space's origin sits: at the eyes when the session began, or on the floor.</summary>
public enum XrTrackingOrigin
{
    EyeLevel = 0,
    FloorLevel = 1,
}
