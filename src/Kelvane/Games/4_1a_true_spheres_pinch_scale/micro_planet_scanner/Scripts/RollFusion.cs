using System.Numerics;

namespace Orrel.Chapter4.MicroPlanetScanner;

/// <summary>The moon's roll: contact spins fused into one, held to the slip limit and integrated into a rotation.</summary>
public sealed class RollFusion
{
    /// <summary>The last applied roll rate, degrees per second.</summary>
    public Vector3 AngularVelocityDegS { get; private set; }

    /// <summary>The integrated roll.</summary>
    public Quaternion IntegratedRotation { get; private set; } = Quaternion.Identity;

    /// <summary>
    /// The weighted mean of <paramref name="contactOmegas"/> (a missing weight counts 1); the
    /// weighted sum when the weights add up to almost nothing; zero without contacts.
    /// </summary>
    public Vector3 ComputeFusedOmega(Vector3[]? contactOmegas, float[]? weights)
    {
        if (contactOmegas is null || contactOmegas.Length == 0)
        {
            return Vector3.Zero;
        }
        var sum = Vector3.Zero;
        float weightSum = 0f;
        for (int i = 0; i < contactOmegas.Length; i++)
        {
            float w = weights is not null && i < weights.Length ? weights[i] : 1f;
            sum += contactOmegas[i] * w;
            weightSum += w;
        }
        return weightSum > MicroPlanetScannerConfig.MinWeightSum ? sum / weightSum : sum;
    }

    /// <summary><paramref name="omegaDegS"/> shortened to <paramref name="maxLimitDegS"/> when longer.</summary>
    public Vector3 ApplySlipClamp(Vector3 omegaDegS, float maxLimitDegS = MicroPlanetScannerConfig.SlipLimitDegS)
    {
        float length = omegaDegS.Length();
        return length > maxLimitDegS ? omegaDegS * (maxLimitDegS / length) : omegaDegS;
    }

    /// <summary>Applies the held roll rate for <paramref name="dt"/> seconds, in the world frame.</summary>
    public void Step(Vector3 omegaDegS, float dt)
    {
        var omega = ApplySlipClamp(omegaDegS);
        AngularVelocityDegS = omega;
        float speed = omega.Length();
        float angleDeg = speed * dt;
        if (angleDeg > MicroPlanetScannerConfig.MinRollStepDeg && float.IsFinite(angleDeg))
        {
            var turn = Quaternion.CreateFromAxisAngle(omega / speed, angleDeg * (MathF.PI / 180f));
            IntegratedRotation = Quaternion.Normalize(turn * IntegratedRotation);
        }
    }
}
