namespace Orrel.Chapter4.MedusaJellyfish;

/// <summary>The jellyfish's oxygen: jets, drifting and mines use it up; it never goes below 0.</summary>
public sealed class OxygenModel
{
    /// <summary>Full oxygen.</summary>
    public const float MaxOxygen = 100f;

    /// <summary>Oxygen a jet costs.</summary>
    public const float JetCost = 2f;

    /// <summary>Oxygen breathed away while drifting, per second.</summary>
    public const float DriftRatePerSec = 0.6f;

    /// <summary>Oxygen a mine strike costs.</summary>
    public const float MineDamage = 18f;

    /// <summary>Oxygen left, 0..100.</summary>
    public float CurrentOxygen = MaxOxygen;

    /// <summary>Pays for a jet.</summary>
    public void ConsumeJet() => Take(JetCost);

    /// <summary>Breathes for <paramref name="dt"/> seconds of drifting.</summary>
    public void ConsumeDrift(float dt) => Take(DriftRatePerSec * dt);

    /// <summary>Pays for a mine strike.</summary>
    public void ApplyMineDamage() => Take(MineDamage);

    private void Take(float amount)
    {
        CurrentOxygen = MathF.Max(0f, CurrentOxygen - amount);
    }
}
