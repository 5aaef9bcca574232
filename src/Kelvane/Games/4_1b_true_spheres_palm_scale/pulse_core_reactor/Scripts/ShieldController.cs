namespace Orrel.Chapter4.PulseCoreReactor;

/// <summary>The shield around the core: squeezing harder widens it and thins it.</summary>
public sealed class ShieldController
{
    /// <summary>How much of the density a full squeeze takes away.</summary>
    public const float DensityLossAtFullPressure = 0.6f;

    /// <summary>Shield radius, millimetres.</summary>
    public float RadiusMm = PulseCoreReactorConfig.ShieldMinRadiusMm;

    /// <summary>Shield density, 1 when not squeezed.</summary>
    public float Density = 1f;

    /// <summary>The shield is locked out: held small and dense.</summary>
    public bool IsLockedOut;

    /// <summary>
    /// Moves the radius toward its target for pressure <paramref name="p"/> (from
    /// <see cref="PulseCoreReactorConfig.ShieldMinRadiusMm"/> to <see cref="PulseCoreReactorConfig.ShieldMaxRadiusMm"/>)
    /// at <see cref="PulseCoreReactorConfig.ShieldRampSpeedMmS"/>, landing on it when within one
    /// step, and sets the density for the pressure. Locked out, the shield stays small and dense.
    /// </summary>
    public void UpdateShield(float p, float dt)
    {
        if (IsLockedOut)
        {
            RadiusMm = PulseCoreReactorConfig.ShieldMinRadiusMm;
            Density = 1f;
            return;
        }
        float target = PulseCoreReactorConfig.ShieldMinRadiusMm
            + (PulseCoreReactorConfig.ShieldMaxRadiusMm - PulseCoreReactorConfig.ShieldMinRadiusMm) * p;
        float step = PulseCoreReactorConfig.ShieldRampSpeedMmS * dt;
        float gap = target - RadiusMm;
        RadiusMm = MathF.Abs(gap) <= step ? target : RadiusMm + MathF.Sign(gap) * step;
        Density = 1f - DensityLossAtFullPressure * p;
    }

    /// <summary>Locks the shield out or frees it; locking drops the radius to the smallest at once.</summary>
    public void SetLockout(bool lockout)
    {
        IsLockedOut = lockout;
        if (lockout)
        {
            RadiusMm = PulseCoreReactorConfig.ShieldMinRadiusMm;
        }
    }
}
