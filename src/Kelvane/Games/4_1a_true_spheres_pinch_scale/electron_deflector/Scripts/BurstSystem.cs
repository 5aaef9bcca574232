namespace Orrel.Chapter4.ElectronDeflector;

/// <summary>The bursts a tapped sector fires at incoming neutrons.</summary>
public sealed class BurstSystem
{
    /// <summary>Impulse of a burst on a light neutron outside a surge.</summary>
    public float BaseImpulse { get; } = ElectronDeflectorConfig.BaseImpulse;

    /// <summary>
    /// The burst's impulse: <see cref="BaseImpulse"/>, times <see cref="ElectronDeflectorConfig.HeavyImpulseFactor"/>
    /// for a heavy neutron and 1 + <see cref="ElectronDeflectorConfig.SurgeBoostFactor"/> during a surge.
    /// </summary>
    public float ComputeImpulse(bool isHeavy, bool isSurging)
        => BaseImpulse * (isHeavy ? ElectronDeflectorConfig.HeavyImpulseFactor : 1f)
            * (isSurging ? 1f + ElectronDeflectorConfig.SurgeBoostFactor : 1f);

    /// <summary>Deflection (mm) after <paramref name="timeSec"/>: <see cref="ElectronDeflectorConfig.DeflectionMmPerWindow"/> per <see cref="ElectronDeflectorConfig.DeflectionWindowSec"/>.</summary>
    public float ComputeDeflectionMm(float timeSec)
        => timeSec / ElectronDeflectorConfig.DeflectionWindowSec * ElectronDeflectorConfig.DeflectionMmPerWindow;
}
