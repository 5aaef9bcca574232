using System.Numerics;
using Vessik.Engine;

namespace Orrel.Chapter4.ObservatoryDome;

/// <summary>Reads the dome's yaw from the hand's rotation (stateless).</summary>
public static class YawTracker
{
    /// <summary>The angle of <paramref name="rotation"/> about the vertical axis, degrees in [0, 360).</summary>
    public static float ComputeYaw(Quaternion rotation) => MathX.ToEuler(rotation).Y;
}
