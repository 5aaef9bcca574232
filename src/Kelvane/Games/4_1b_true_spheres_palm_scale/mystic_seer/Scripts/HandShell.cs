using System.Numerics;
using Orrel.Chapter4.PalmSpheres;

namespace Orrel.Chapter4.MysticSeer;

/// <summary>The shell of sensor points a hovering hand makes over the orb.</summary>
public sealed class HandShell
{
    /// <summary>The sensors, in the order added.</summary>
    public List<SensorPoint> Sensors { get; } = new(32);

    /// <summary>Adds a sensor over <paramref name="dir"/> (made unit) at <paramref name="standoffMm"/> above the surface with gain <paramref name="curveGain"/>.</summary>
    public void AddSensor(Vector3 dir, float standoffMm, float curveGain)
        => Sensors.Add(new SensorPoint
        {
            SurfaceDir = SphereMath.SafeNormalize(dir),
            RadiusMm = MysticSeerConfig.OrbRadiusMm + standoffMm,
            StandoffMm = standoffMm,
            CurveGain = curveGain,
        });

    /// <summary>Removes every sensor.</summary>
    public void ClearSensors() => Sensors.Clear();
}
