namespace Orrel.Chapter4.PaddlewheelPod;

/// <summary>How the fingers hold the egg by its poles.</summary>
public enum PinchState
{
    /// <summary>Held firmly.</summary>
    Armed,

    /// <summary>Held a little too wide; slipping.</summary>
    Slip,

    /// <summary>Not held.</summary>
    Released,
}

/// <summary>The grip on the egg's poles: 65–78 mm apart holds, a little wider slips, anything else lets go.</summary>
public sealed class PinchModel
{
    /// <summary>Closest pole separation that holds, mm.</summary>
    public const float MinGripMm = 65f;

    /// <summary>Widest pole separation that holds firmly, mm.</summary>
    public const float MaxGripMm = 78f;

    /// <summary>Widest pole separation that still slips rather than lets go, mm.</summary>
    public const float MaxSlipMm = 84.5f;

    /// <summary>The grip; starts released.</summary>
    public PinchState State = PinchState.Released;

    /// <summary>Time the grip has been slipping, seconds.</summary>
    public float SlipTimer;

    /// <summary>Updates the grip for a pole separation of <paramref name="poleSepMm"/>; stores and returns it.</summary>
    public PinchState UpdatePinch(float poleSepMm, float dt)
    {
        if (poleSepMm >= MinGripMm && poleSepMm <= MaxGripMm)
        {
            State = PinchState.Armed;
            SlipTimer = 0f;
        }
        else if (poleSepMm > MaxGripMm && poleSepMm <= MaxSlipMm)
        {
            State = PinchState.Slip;
            SlipTimer += dt;
        }
        else
        {
            State = PinchState.Released;
            SlipTimer = 0f;
        }
        return State;
    }
}
