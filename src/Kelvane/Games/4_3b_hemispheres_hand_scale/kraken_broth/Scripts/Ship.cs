namespace Orrel.Chapter4.KrakenBroth;

/// <summary>A ship of the fleet circling the rim; it escapes once it has sailed a full lap.</summary>
public sealed class Ship
{
    /// <summary>Degrees of travel that make a lap.</summary>
    public const float LapDeg = 360f;

    /// <summary>The ship's number.</summary>
    public int Id;

    /// <summary>Position around the rim, degrees in [0, 360).</summary>
    public float LambdaDeg;

    /// <summary>Hits the ship takes before it sinks.</summary>
    public int Hp = 1;

    /// <summary>Still sailing (not sunk and not escaped).</summary>
    public bool IsAlive = true;

    /// <summary>Degrees travelled since it joined the fleet.</summary>
    public float LapProgressDeg;

    /// <summary>Sails <paramref name="deltaDeg"/> degrees on; true once a full lap has been sailed.</summary>
    public bool Advance(float deltaDeg)
    {
        LapProgressDeg += deltaDeg;
        LambdaDeg = DrumClassifier.Wrap360(LambdaDeg + deltaDeg);
        return LapProgressDeg >= LapDeg;
    }
}
