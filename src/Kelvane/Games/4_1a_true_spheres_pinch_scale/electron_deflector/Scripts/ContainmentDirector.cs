namespace Orrel.Chapter4.ElectronDeflector;

/// <summary>The nucleus containment: its charges, the neutrons collected and the surge.</summary>
public sealed class ContainmentDirector
{
    private float _surgeTimer;

    /// <summary>Charges left, never negative.</summary>
    public int Charges { get; private set; } = ElectronDeflectorConfig.StartCharges;

    /// <summary>Neutrons collected.</summary>
    public int CollectedCount { get; private set; }

    /// <summary>A surge runs.</summary>
    public bool IsSurging { get; private set; }

    /// <summary>Seconds of surge left.</summary>
    public float SurgeTimeLeft => _surgeTimer;

    /// <summary>
    /// The core absorbs an incoming neutron within <see cref="ElectronDeflectorConfig.CoreAbsorbRadiusMm"/> of
    /// the centre, at the cost of charges by its weight (never below 0); false for a missing, spent or
    /// distant one.
    /// </summary>
    public bool TryAbsorb(NeutronAgent? n, float distFromCenterMm)
    {
        if (n is null || !n.IsIncoming || !(distFromCenterMm <= ElectronDeflectorConfig.CoreAbsorbRadiusMm))
        {
            return false;
        }
        n.IsAbsorbed = true;
        int cost = n.IsHeavy ? ElectronDeflectorConfig.HeavyAbsorbCharges : ElectronDeflectorConfig.LightAbsorbCharges;
        Charges = Math.Max(0, Charges - cost);
        return true;
    }

    /// <summary>Counts one collected neutron.</summary>
    public void RecordCollection() => CollectedCount++;

    /// <summary>Starts a surge of <see cref="ElectronDeflectorConfig.SurgeDurationSec"/>, or restarts a running one.</summary>
    public void TriggerSurge()
    {
        IsSurging = true;
        _surgeTimer = ElectronDeflectorConfig.SurgeDurationSec;
    }

    /// <summary>Counts a running surge down; it ends when its time is used up.</summary>
    public void Step(float dt)
    {
        if (!IsSurging)
        {
            return;
        }
        _surgeTimer -= dt;
        if (_surgeTimer <= 0f)
        {
            IsSurging = false;
        }
    }
}
