using System.Numerics;

namespace Orrel.C4_1A.SocketTrackball;

/// <summary>The asteroid waves: each wave is faster, and a pass between 12 and 30 mm counts as a near miss.</summary>
public sealed class AsteroidField
{
    /// <summary>The current wave, from 1.</summary>
    public int Wave { get; private set; } = 1;

    /// <summary>Asteroid speed, millimetres per second.</summary>
    public float AsteroidSpeed { get; private set; } = SocketTrackballConfig.AsteroidBaseSpeedMmPerSec;

    /// <summary>Starts wave <paramref name="wave"/>: 350 mm/s, plus 50 for each wave after the first.</summary>
    public void InitWave(int wave)
    {
        Wave = wave;
        AsteroidSpeed = SocketTrackballConfig.AsteroidBaseSpeedMmPerSec
            + SocketTrackballConfig.AsteroidSpeedPerWaveMmPerSec * (wave - 1);
    }

    /// <summary>True when the ship passes the asteroid closer than 30 mm (inclusive) but farther than 12 mm (millimetres).</summary>
    public bool CheckNearMiss(Vector3 shipPos, Vector3 asteroidPos)
    {
        float d = Vector3.Distance(shipPos, asteroidPos);
        return d > SocketTrackballConfig.NearMissInnerMm && d <= SocketTrackballConfig.NearMissDistanceMm;
    }
}
