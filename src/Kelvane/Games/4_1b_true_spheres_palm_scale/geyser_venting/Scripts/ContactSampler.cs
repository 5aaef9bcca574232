namespace Orrel.Chapter4.GeyserVenting;

/// <summary>Four fingertips' contact with the sphere, with hysteresis and a smoothed press depth.</summary>
public sealed class ContactSampler
{
    /// <summary>Fingertips sampled.</summary>
    public const int EffectorCount = 4;

    /// <summary>The fingertips, ids 0..3.</summary>
    public EffectorContact[] Effectors { get; } = CreateEffectors();

    /// <summary>
    /// Samples fingertip <paramref name="index"/> at <paramref name="signedDistMm"/> from the surface:
    /// it touches below <see cref="GeyserVentingConfig.ContactEnterMm"/> and stays touching below
    /// <see cref="GeyserVentingConfig.ContactExitMm"/>; while touching, its depth follows
    /// clamp(5 − d, 0, 12) mm with the time constant <see cref="GeyserVentingConfig.PenetrationFilterSec"/>;
    /// otherwise its depth is 0 and it holds no vent. False for an index outside 0..3.
    /// </summary>
    public bool Sample(int index, float signedDistMm, float dt)
    {
        if ((uint)index >= (uint)Effectors.Length)
        {
            return false;
        }
        var e = Effectors[index];
        e.SignedDistanceMm = signedDistMm;
        e.InContact = e.InContact
            ? signedDistMm < GeyserVentingConfig.ContactExitMm
            : signedDistMm < GeyserVentingConfig.ContactEnterMm;
        if (e.InContact)
        {
            float target = Math.Clamp(GeyserVentingConfig.ContactEnterMm - signedDistMm, 0f, GeyserVentingConfig.MaxPenetrationMm);
            float k = 1f - MathF.Exp(-dt / GeyserVentingConfig.PenetrationFilterSec);
            e.FilteredPenetrationMm += (target - e.FilteredPenetrationMm) * k;
        }
        else
        {
            e.FilteredPenetrationMm = 0f;
            e.HoldTargetVentId = -1;
        }
        return true;
    }

    private static EffectorContact[] CreateEffectors()
    {
        var effectors = new EffectorContact[EffectorCount];
        for (int i = 0; i < effectors.Length; i++)
        {
            effectors[i] = new EffectorContact { Id = i };
        }
        return effectors;
    }
}
