namespace Orrel.Chapter4.VortexWobbler;

/// <summary>The central airlock: docked pods score, breaching debris costs hull pips and heats it, overdrive heats it.</summary>
public sealed class AirlockModel
{
    /// <summary>Hull pips at the start (never refilled).</summary>
    public const int StartHullPips = 3;

    /// <summary>Hottest the airlock gets.</summary>
    public const float MaxHeat = 100f;

    /// <summary>Heat of one breach.</summary>
    public const float BreachHeat = 18f;

    /// <summary>Heat per second of overdrive.</summary>
    public const float OverdriveHeatPerSec = 6f;

    /// <summary>Points of a docked pod.</summary>
    public const int PodDockPoints = 100;

    /// <summary>Hull pips left, 0 to <see cref="StartHullPips"/>.</summary>
    public int HullPips = StartHullPips;

    /// <summary>Heat, 0 to <see cref="MaxHeat"/>.</summary>
    public float Heat;

    /// <summary>Points so far.</summary>
    public int Score;

    /// <summary>Pods docked so far.</summary>
    public int PodsDocked;

    /// <summary>Raised with the pips left after a breach.</summary>
    public event Action<int>? OnHullChanged;

    /// <summary>Raised with the new heat after a breach or a step of overdrive.</summary>
    public event Action<float>? OnHeatChanged;

    /// <summary>Raised for every docked pod.</summary>
    public event Action? OnPodDocked;

    /// <summary>Debris got in: one pip less (not below 0) and <see cref="BreachHeat"/> more heat (up to the most).</summary>
    public void HandleDebrisBreach()
    {
        HullPips = Math.Max(0, HullPips - 1);
        Heat = MathF.Min(MaxHeat, Heat + BreachHeat);
        OnHullChanged?.Invoke(HullPips);
        OnHeatChanged?.Invoke(Heat);
    }

    /// <summary>A pod docked: <see cref="PodDockPoints"/> points.</summary>
    public void HandlePodDock()
    {
        Score += PodDockPoints;
        PodsDocked++;
        OnPodDocked?.Invoke();
    }

    /// <summary>Overdrive heats the airlock by <see cref="OverdriveHeatPerSec"/> per second, up to the most.</summary>
    public void StepOverdriveHeat(float dt)
    {
        Heat = MathF.Min(MaxHeat, Heat + OverdriveHeatPerSec * dt);
        OnHeatChanged?.Invoke(Heat);
    }
}
