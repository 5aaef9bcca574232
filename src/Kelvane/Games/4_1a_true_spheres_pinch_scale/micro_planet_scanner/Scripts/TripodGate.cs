namespace Orrel.Chapter4.MicroPlanetScanner;

/// <summary>States of the three-finger grip.</summary>
public enum TripodState
{
    /// <summary>No valid grip.</summary>
    Broken = 0,

    /// <summary>Contacts too young to judge.</summary>
    Hold = 1,

    /// <summary>All three fingers close enough and spread enough.</summary>
    Locked = 2,
}

/// <summary>
/// The tripod grip gate: fingertip distances and the smallest angle between fingers, each with
/// hysteresis, decide whether the marble is held in a three-finger grip.
/// </summary>
public sealed class TripodGate
{
    /// <summary>The grip state.</summary>
    public TripodState State { get; private set; } = TripodState.Broken;

    /// <summary>The shared fingertip distance flag.</summary>
    public bool IsDistanceValid { get; private set; }

    /// <summary>The finger spread flag.</summary>
    public bool IsAngleValid { get; private set; }

    /// <summary>
    /// Updates the distance flag: a valid one holds below <see cref="MicroPlanetScannerConfig.TripodDistReleaseMm"/>,
    /// an invalid one becomes valid at or below <see cref="MicroPlanetScannerConfig.TripodDistEnterMm"/>.
    /// </summary>
    public bool EvaluateDistance(float distanceMm)
    {
        IsDistanceValid = IsDistanceValid
            ? distanceMm < MicroPlanetScannerConfig.TripodDistReleaseMm
            : distanceMm <= MicroPlanetScannerConfig.TripodDistEnterMm;
        return IsDistanceValid;
    }

    /// <summary>
    /// Updates the angle flag: a valid one holds down to <see cref="MicroPlanetScannerConfig.TripodAngleReleaseDeg"/>,
    /// an invalid one becomes valid at or above <see cref="MicroPlanetScannerConfig.TripodAngleEnterDeg"/>.
    /// </summary>
    public bool EvaluateAngle(float minPairwiseAngleDeg)
    {
        IsAngleValid = IsAngleValid
            ? !(minPairwiseAngleDeg < MicroPlanetScannerConfig.TripodAngleReleaseDeg)
            : minPairwiseAngleDeg >= MicroPlanetScannerConfig.TripodAngleEnterDeg;
        return IsAngleValid;
    }

    /// <summary>
    /// Judges the grip: on hold while the contacts are younger than <see cref="MicroPlanetScannerConfig.TripodMinAgeSec"/>;
    /// otherwise every distance in turn updates the one distance flag and must leave it valid, then
    /// the angle flag is updated; locked when all held. Returns the state.
    /// </summary>
    public TripodState Step(float[]? distancesMm, float minPairwiseAngleDeg, float minAgeSec)
    {
        if (minAgeSec < MicroPlanetScannerConfig.TripodMinAgeSec)
        {
            State = TripodState.Hold;
            return State;
        }
        bool allValid = true;
        if (distancesMm is not null)
        {
            for (int i = 0; i < distancesMm.Length; i++)
            {
                allValid &= EvaluateDistance(distancesMm[i]);
            }
        }
        bool angle = EvaluateAngle(minPairwiseAngleDeg);
        State = allValid && angle ? TripodState.Locked : TripodState.Broken;
        return State;
    }
}
