using System.Numerics;

namespace Orrel.Chapter4.ScarabBuckler;

/// <summary>The targets of a wave, set in a ring before the shield, and the nova that sweeps them.</summary>
public sealed class TargetField
{
    /// <summary>Radius of the ring of targets, metres.</summary>
    public const float RingRadiusM = 0.2f;

    /// <summary>Depth of the ring before the shield, metres.</summary>
    public const float RingDepthM = 0.1f;

    /// <summary>Reach of a nova, millimetres.</summary>
    public const float NovaRadiusMm = 300f;

    /// <summary>Damage a nova deals to each target in reach.</summary>
    public const int NovaDamage = 1;

    /// <summary>The targets, in seeding order (destroyed ones stay listed).</summary>
    public List<TargetMote> Targets { get; } = new();

    /// <summary>Targets destroyed so far.</summary>
    public int DestroyedCount;

    /// <summary>Replaces the field with <paramref name="count"/> one-health targets evenly round the ring; none for a count of zero or less.</summary>
    public void SeedWave(int count)
    {
        Targets.Clear();
        for (int i = 0; i < count; i++)
        {
            float angle = 2f * MathF.PI * i / count;
            Targets.Add(new TargetMote(new Vector3(RingRadiusM * MathF.Cos(angle), RingRadiusM * MathF.Sin(angle), RingDepthM), 1));
        }
    }

    /// <summary>Every live target within <see cref="NovaRadiusMm"/> takes <see cref="NovaDamage"/>; returns how many that destroyed.</summary>
    public int ExecuteNova()
    {
        int destroyed = 0;
        for (int i = 0; i < Targets.Count; i++)
        {
            var target = Targets[i];
            if (!target.IsAlive || !(target.DistanceMm <= NovaRadiusMm))
            {
                continue;
            }
            target.TakeDamage(NovaDamage);
            if (!target.IsAlive)
            {
                destroyed++;
            }
        }
        DestroyedCount += destroyed;
        return destroyed;
    }
}
