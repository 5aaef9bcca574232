using System.Numerics;

namespace Orrel.Chapter4.SubSurfaceHovercraft;

/// <summary>How well the real puck is being followed, in numeric order.</summary>
public enum TrackingMode
{
    /// <summary>Not yet looked for.</summary>
    BOOT,

    /// <summary>Looking for the puck.</summary>
    SEARCHING,

    /// <summary>Following it.</summary>
    TRACKING,

    /// <summary>Lost it.</summary>
    LOST,

    /// <summary>Lost it for long enough to start recovering.</summary>
    RECOVERY,
}

/// <summary>One tracked pose of the real puck.</summary>
/// <param name="Position">Where it is, metres.</param>
/// <param name="Rotation">How it is turned.</param>
/// <param name="Confidence">Tracking confidence, 0..1.</param>
/// <param name="Mode">The tracking mode at this pose.</param>
/// <param name="Timestamp">Tracker time of the pose, seconds.</param>
public readonly record struct PoseFrame(Vector3 Position, Quaternion Rotation, float Confidence, TrackingMode Mode, float Timestamp);
