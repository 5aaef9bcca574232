using System.Numerics;

namespace Orrel.Chapter4.ChronoSphereScrub;

/// <summary>The registered marble: its centre and the axis it is pinched along.</summary>
public sealed class PropMarble
{
    /// <summary>The marble's registered centre.</summary>
    public Vector3 Center { get; private set; }

    /// <summary>Unit axis between the pinching fingertips; world up until registered.</summary>
    public Vector3 HoldAxis { get; private set; } = Vector3.UnitY;

    /// <summary>A marble has been registered.</summary>
    public bool IsRegistered { get; private set; }

    /// <summary>
    /// Registers the marble at <paramref name="pos"/> with its pinch axis normalised, or the zero
    /// vector when the axis is shorter than <see cref="ChronoSphereScrubConfig.DegenerateAxisLength"/>. Always accepted.
    /// </summary>
    public bool Register(Vector3 pos, Vector3 pinchAxis)
    {
        Center = pos;
        float length = pinchAxis.Length();
        HoldAxis = length < ChronoSphereScrubConfig.DegenerateAxisLength ? Vector3.Zero : pinchAxis / length;
        IsRegistered = true;
        return true;
    }
}
