namespace Orrel.Chapter4.EquatorialParticleRing;

/// <summary>How the cradling hand holds the ball, in numeric order.</summary>
public enum CradleState
{
    /// <summary>Held still.</summary>
    Held,

    /// <summary>Turning in the hand.</summary>
    Slip,

    /// <summary>Not held.</summary>
    Dropped,
}

/// <summary>The cradling hand's grip on the ball.</summary>
public sealed class CradleMonitor
{
    /// <summary>Fewest contacts that still hold the ball.</summary>
    public const int MinCradleContacts = 2;

    /// <summary>Spin above which the ball slips in the hand, degrees per second.</summary>
    public const float SlipSpinDegS = 30f;

    /// <summary>The grip.</summary>
    public CradleState State = CradleState.Held;

    /// <summary>Fingers and palm touching the ball.</summary>
    public int CradleContactsCount = 3;

    /// <summary>Sets the grip.</summary>
    public void SetState(CradleState state) => State = state;

    /// <summary>Judges the grip from the contacts and the ball's spin <paramref name="propAngularSpeedDegS"/>: too few contacts drop it, a spin above <see cref="SlipSpinDegS"/> slips.</summary>
    public void UpdateGrip(float propAngularSpeedDegS)
    {
        if (CradleContactsCount < MinCradleContacts)
        {
            State = CradleState.Dropped;
        }
        else
        {
            State = propAngularSpeedDegS > SlipSpinDegS ? CradleState.Slip : CradleState.Held;
        }
    }
}
