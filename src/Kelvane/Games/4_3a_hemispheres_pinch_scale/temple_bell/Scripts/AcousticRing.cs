using System.Numerics;

namespace Orrel.Chapter4.TempleBell;

/// <summary>A ring of sound spreading from the bell; it pushes the spirits it reaches, less the farther it has gone.</summary>
public sealed class AcousticRing
{
    /// <summary>Push of the ring at the bell at full gain.</summary>
    public const float MaxPush = 18.67f;

    /// <summary>Radius at which the push has faded to nothing, mm.</summary>
    public const float FadeRadiusMm = 300f;

    /// <summary>Below this length a direction counts as zero.</summary>
    public const float MinDirectionLength = 1e-5f;

    /// <summary>Radius of the ring, mm; starts at 0.</summary>
    public float RadiusMm;

    /// <summary>Spreads the ring at <see cref="TempleBellConfig.RingSpeedMmS"/>.</summary>
    public void Step(float dt) => RadiusMm += TempleBellConfig.RingSpeedMmS * dt;

    /// <summary>
    /// How much of the ring reaches a spirit: the cosine between the dome's normal and the direction
    /// to the spirit, clamped at 0, to the fourth power; a zero vector gives 0.
    /// </summary>
    public static float ComputeGain(Vector3 domeNormal, Vector3 dirToSpirit)
    {
        float c = MathF.Max(0f, Vector3.Dot(Unit(domeNormal), Unit(dirToSpirit)));
        return c * c * (c * c);
    }

    /// <summary>The push at radius <paramref name="rMm"/>: zero at <see cref="FadeRadiusMm"/> and negative beyond.</summary>
    public static float ComputePush(float rMm, float gain) => gain * MaxPush * (1f - rMm / FadeRadiusMm);

    private static Vector3 Unit(Vector3 v)
    {
        float length = v.Length();
        return length > MinDirectionLength ? v / length : Vector3.Zero;
    }
}
