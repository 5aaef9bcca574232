using System.Numerics;

namespace Orrel.Chapter4.ElectronDeflector;

/// <summary>The registered nucleus ball: its centre and the axis between the held poles.</summary>
public sealed class PropBall
{
    /// <summary>The ball's registered centre, in whatever unit it was registered in.</summary>
    public Vector3 Center { get; private set; }

    /// <summary>Unit axis through the poles; world up until registered.</summary>
    public Vector3 PoleAxis { get; private set; } = Vector3.UnitY;

    /// <summary>A ball has been registered.</summary>
    public bool IsRegistered { get; private set; }

    /// <summary>
    /// Registers the ball at <paramref name="center"/> with its pole axis normalised, or the zero
    /// vector when the axis is shorter than <see cref="ElectronDeflectorConfig.DegenerateAxisLength"/>. Always accepted.
    /// </summary>
    public bool Register(Vector3 center, Vector3 poleAxis)
    {
        Center = center;
        float length = poleAxis.Length();
        PoleAxis = length < ElectronDeflectorConfig.DegenerateAxisLength ? Vector3.Zero : poleAxis / length;
        IsRegistered = true;
        return true;
    }
}
