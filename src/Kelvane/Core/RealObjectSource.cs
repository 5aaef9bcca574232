namespace Vessik.App;

/// <summary>Where a <see cref="RealObjectProfile"/> came from.</summary>
public enum RealObjectSource
{
    /// <summary>No object.</summary>
    None = 0,

    /// <summary>A volume anchor of the room model.</summary>
    SceneVolume = 1,

    /// <summary>A plane anchor of the room model.</summary>
    ScenePlane = 2,

    /// <summary>A plain ray cast against a surface.</summary>
    SurfaceRaycast = 3,

    /// <summary>Reserved: an object sized by a hand gesture.</summary>
    HandGesture = 4,

    /// <summary>Reserved: an object entered by hand.</summary>
    Manual = 5,
}
