namespace Orrel.Chapter4.ScarabBuckler;

/// <summary>
/// The shield's heat and charge (both 0..100): every deflected lance heats and charges it, a full
/// charge fires a nova, full heat locks the shield out for a while, and venting trades charge for cooling.
/// </summary>
public sealed class HeatCharge
{
    /// <summary>Full heat and full charge.</summary>
    public const float Max = 100f;

    /// <summary>Heat of a deflected heavy lance.</summary>
    public const float HeavyLanceHeat = 20f;

    /// <summary>Heat of a deflected light lance.</summary>
    public const float LightLanceHeat = 12f;

    /// <summary>Charge of any deflected lance.</summary>
    public const float LanceCharge = 12f;

    /// <summary>Heat a nova adds.</summary>
    public const float NovaHeat = 20f;

    /// <summary>Heat a vent takes off.</summary>
    public const float VentHeat = 40f;

    /// <summary>Charge a vent costs.</summary>
    public const float VentCharge = 30f;

    /// <summary>Length of a vent, seconds.</summary>
    public const float VentDurationSec = 0.8f;

    /// <summary>Heat, 0..100.</summary>
    public float Heat;

    /// <summary>Charge, 0..100.</summary>
    public float Charge;

    /// <summary>Heat reached 100 and the lockout is running.</summary>
    public bool IsOverheated;

    /// <summary>Seconds left in the lockout.</summary>
    public float OverheatTimer;

    /// <summary>A vent is under way.</summary>
    public bool IsVenting;

    /// <summary>Seconds left in the vent.</summary>
    public float VentTimer;

    /// <summary>Raised when the shield overheats from a lance.</summary>
    public event Action? OnOverheat;

    /// <summary>Raised for every nova fired.</summary>
    public event Action? OnNovaFired;

    /// <summary>A deflected lance heats (<see cref="HeavyLanceHeat"/> or <see cref="LightLanceHeat"/>) and charges the shield; full heat overheats it. Nothing while overheated.</summary>
    public void DeflectLance(bool isHeavy)
    {
        if (IsOverheated)
        {
            return;
        }
        Heat = MathF.Min(Heat + (isHeavy ? HeavyLanceHeat : LightLanceHeat), Max);
        Charge = MathF.Min(Charge + LanceCharge, Max);
        if (Heat >= Max)
        {
            IsOverheated = true;
            OverheatTimer = ScarabBucklerConfig.OverheatLockoutSec;
            OnOverheat?.Invoke();
        }
    }

    /// <summary>Fires a nova from a full charge when not overheated: the charge is spent and the heat rises (this alone never overheats). True when it fired.</summary>
    public bool TryTriggerNova()
    {
        if (Charge < Max || IsOverheated)
        {
            return false;
        }
        Charge = 0f;
        Heat = MathF.Min(Heat + NovaHeat, Max);
        OnNovaFired?.Invoke();
        return true;
    }

    /// <summary>Vents for <see cref="VentDurationSec"/>: heat and charge drop (not below 0). Nothing while overheated.</summary>
    public void Vent()
    {
        if (IsOverheated)
        {
            return;
        }
        IsVenting = true;
        VentTimer = VentDurationSec;
        Heat = MathF.Max(0f, Heat - VentHeat);
        Charge = MathF.Max(0f, Charge - VentCharge);
    }

    /// <summary>
    /// Sets heat and charge; the shield is overheated exactly when <paramref name="heat"/> is full, and
    /// then runs a full lockout (a shield set below full heat has no lockout left).
    /// </summary>
    public void SetState(float heat, float charge)
    {
        Heat = heat;
        Charge = charge;
        IsOverheated = heat >= Max;
        OverheatTimer = IsOverheated ? ScarabBucklerConfig.OverheatLockoutSec : 0f;
    }

    /// <summary>While overheated the lockout runs down and the heat holds; otherwise the heat cools. A vent runs down on its own.</summary>
    public void Step(float dt)
    {
        if (IsOverheated)
        {
            OverheatTimer -= dt;
            if (OverheatTimer <= 0f)
            {
                IsOverheated = false;
                OverheatTimer = 0f;
            }
        }
        else
        {
            Heat = MathF.Max(0f, Heat - ScarabBucklerConfig.HeatCoolingRate * dt);
        }
        if (IsVenting)
        {
            VentTimer -= dt;
            if (VentTimer <= 0f)
            {
                IsVenting = false;
                VentTimer = 0f;
            }
        }
    }
}
