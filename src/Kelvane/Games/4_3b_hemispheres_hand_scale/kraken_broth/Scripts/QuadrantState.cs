namespace Orrel.Chapter4.KrakenBroth;

/// <summary>The four quadrants of the basin's rim: front, left, back, right (bisectors 0°, 90°, 180°, 270°).</summary>
public enum QuadrantId
{
    /// <summary>Front, bisector 0°.</summary>
    QF = 0,

    /// <summary>Left, bisector 90°.</summary>
    QL = 1,

    /// <summary>Back, bisector 180°.</summary>
    QB = 2,

    /// <summary>Right, bisector 270°.</summary>
    QR = 3,
}

/// <summary>
/// One quadrant's drum: its charge from strikes, the armed telegraph of its tentacle slam, the
/// cooldown after the slam and the last strike (for the alternating-finger bonus).
/// </summary>
public sealed class QuadrantState
{
    /// <summary>A quadrant with the given bisector, uncharged, not armed, with no strike yet.</summary>
    public QuadrantState(QuadrantId id, float bisectorDeg)
    {
        Id = id;
        BisectorDeg = bisectorDeg;
    }

    /// <summary>Which quadrant this is.</summary>
    public QuadrantId Id;

    /// <summary>Direction of the quadrant's middle around the rim, degrees.</summary>
    public float BisectorDeg;

    /// <summary>Charge from strikes, 0..100.</summary>
    public float Charge;

    /// <summary>A slam is telegraphed and will land when <see cref="ArmTimer"/> runs out.</summary>
    public bool Armed;

    /// <summary>Telegraph time left, seconds.</summary>
    public float ArmTimer;

    /// <summary>Time left in which strikes are rejected, seconds.</summary>
    public float CooldownTimer;

    /// <summary>Direction the armed slam lands at, degrees.</summary>
    public float LockedSectorDeg;

    /// <summary>Finger of the last accepted strike; −1 for none.</summary>
    public int LastFinger = -1;

    /// <summary>Time of the last accepted strike, seconds (−99 before the first).</summary>
    public float LastStrikeTime = -99f;
}
