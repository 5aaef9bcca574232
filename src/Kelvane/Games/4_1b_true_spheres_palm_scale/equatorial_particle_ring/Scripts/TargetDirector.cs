using Orrel.Chapter4.PalmSpheres;

namespace Orrel.Chapter4.EquatorialParticleRing;

/// <summary>The targets around the player: laid out evenly, drifting alternately each way.</summary>
public sealed class TargetDirector
{
    /// <summary>The targets, in order.</summary>
    public List<Target> Targets { get; } = new(8);

    /// <summary>
    /// Lays out <paramref name="count"/> targets afresh: target i at 45 i degrees, drifting +1 °/s
    /// when i is even and −1 °/s when odd, 350 + 20 i mm away, 8° half-width, toughness 40 + 5 i.
    /// </summary>
    public void InitializeTargets(int count)
    {
        Targets.Clear();
        for (int i = 0; i < count; i++)
        {
            Targets.Add(new Target
            {
                Id = i + 1,
                AzimuthDeg = SphereMath.Wrap360(45f * i),
                DriftDegS = i % 2 == 0 ? 1f : -1f,
                DistanceMm = 350f + 20f * i,
                HalfWidthDeg = 8f,
                Toughness = 40f + 5f * i,
            });
        }
    }

    /// <summary>Drifts every standing target by its rate over <paramref name="dt"/>, bearings kept in [0, 360).</summary>
    public void UpdateDrift(float dt)
    {
        for (int i = 0; i < Targets.Count; i++)
        {
            var target = Targets[i];
            if (!target.IsDestroyed)
            {
                target.AzimuthDeg = SphereMath.Wrap360(target.AzimuthDeg + target.DriftDegS * dt);
            }
        }
    }
}
