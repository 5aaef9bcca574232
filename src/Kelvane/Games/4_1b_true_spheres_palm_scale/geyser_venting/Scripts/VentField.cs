using System.Numerics;

namespace Orrel.Chapter4.GeyserVenting;

/// <summary>The vents spread over the sphere and the pressure flux they feed together.</summary>
public sealed class VentField
{
    /// <summary>Elevation step between consecutive vents, degrees.</summary>
    public const float ElevationStepDeg = 20f;

    /// <summary>Azimuth step between consecutive vents, degrees.</summary>
    public const float AzimuthStepDeg = 45f;

    /// <summary>The vents, in layout order.</summary>
    public List<Vent> Vents { get; } = new();

    /// <summary>
    /// Lays out <paramref name="count"/> open vents, spiralling up the sphere: vent i sits at an
    /// elevation of (i − 3.5) × <see cref="ElevationStepDeg"/> and an azimuth of i × <see cref="AzimuthStepDeg"/>.
    /// </summary>
    public void Initialize(int count)
    {
        Vents.Clear();
        for (int i = 0; i < count; i++)
        {
            float e = (i - 3.5f) * ElevationStepDeg * (MathF.PI / 180f);
            float az = i * AzimuthStepDeg * (MathF.PI / 180f);
            Vents.Add(new Vent
            {
                Id = i,
                Direction = new Vector3(MathF.Cos(e) * MathF.Cos(az), MathF.Sin(e), MathF.Cos(e) * MathF.Sin(az)),
            });
        }
    }

    /// <summary>
    /// The pressure flux per second of the open vents (blooming or active), each weighted by its
    /// multiplier and the square of its angle over <see cref="GeyserVentingConfig.VentAngleRefDeg"/>;
    /// with no vent open the sealed sphere leaks at <see cref="GeyserVentingConfig.LeakRate"/>.
    /// </summary>
    public float ComputeTotalFlux(float baseF0)
    {
        float flux = 0f;
        bool anyOpen = false;
        for (int i = 0; i < Vents.Count; i++)
        {
            var vent = Vents[i];
            if (vent.State is VentState.Bloom or VentState.Active)
            {
                float ratio = vent.AngleDeg / GeyserVentingConfig.VentAngleRefDeg;
                flux += vent.FluxMultiplier * ratio * ratio * baseF0;
                anyOpen = true;
            }
        }
        return anyOpen ? flux : -GeyserVentingConfig.LeakRate;
    }

    /// <summary>
    /// Ages the unsealed vents that face away from <paramref name="forwardCap"/> by more than
    /// <see cref="GeyserVentingConfig.ReachableCapAngleDeg"/>; one out of reach for
    /// <see cref="GeyserVentingConfig.UnreachableWeakenSec"/> weakens. A vent back in reach starts its count again.
    /// </summary>
    public void UpdateUnreachable(float dt, Vector3 forwardCap)
    {
        float fLength = forwardCap.Length();
        for (int i = 0; i < Vents.Count; i++)
        {
            var vent = Vents[i];
            if (vent.IsSealed)
            {
                continue;
            }
            float dLength = vent.Direction.Length();
            float angle = fLength > 0f && dLength > 0f
                ? MathF.Acos(Math.Clamp(Vector3.Dot(forwardCap, vent.Direction) / (fLength * dLength), -1f, 1f)) * (180f / MathF.PI)
                : 0f;
            if (angle > GeyserVentingConfig.ReachableCapAngleDeg)
            {
                vent.UnreachableTimer += dt;
                if (vent.UnreachableTimer >= GeyserVentingConfig.UnreachableWeakenSec)
                {
                    vent.FluxMultiplier = GeyserVentingConfig.WeakenedFluxMultiplier;
                }
            }
            else
            {
                vent.UnreachableTimer = 0f;
            }
        }
    }

    /// <summary>How many vents are not sealed.</summary>
    public int UnsealedCount()
    {
        int n = 0;
        for (int i = 0; i < Vents.Count; i++)
        {
            if (!Vents[i].IsSealed)
            {
                n++;
            }
        }
        return n;
    }
}
