using System.Numerics;

namespace Orrel.Chapter4.OcularTurret;

/// <summary>Whether the gaze is on a target, and the petrification it builds there.</summary>
public sealed class BeamJudge
{
    /// <summary>Tolerance the beam gets beyond a target's angular radius, degrees.</summary>
    public const float BaseAngularToleranceDeg = OcularTurretConfig.BaseAngularToleranceDeg;

    /// <summary>Petrification per second of beam on a target.</summary>
    public const float FillRatePerSec = OcularTurretConfig.FillRatePerSec;

    /// <summary>
    /// The gaze <paramref name="gazeDir"/> hits a target in <paramref name="targetDir"/> of
    /// <paramref name="targetAngularRadiusDeg"/> when the angle between them is at most that radius
    /// plus <see cref="BaseAngularToleranceDeg"/>. The angle counts as 0 when either direction is zero.
    /// </summary>
    public bool CheckHit(Vector3 gazeDir, Vector3 targetDir, float targetAngularRadiusDeg)
        => AngleDeg(gazeDir, targetDir) <= targetAngularRadiusDeg + BaseAngularToleranceDeg;

    /// <summary>The beam on <paramref name="agent"/> for <paramref name="dt"/> seconds.</summary>
    public void FillMeter(GargoyleAgent? agent, float dt)
    {
        if (agent is not null)
        {
            agent.PetrifyMeter = Math.Clamp(agent.PetrifyMeter + FillRatePerSec * dt, 0f, 1f);
        }
    }

    /// <summary><paramref name="agent"/> out of the beam for <paramref name="dt"/> seconds.</summary>
    public void DecayMeter(GargoyleAgent? agent, float dt)
    {
        if (agent is not null)
        {
            agent.PetrifyMeter = Math.Clamp(agent.PetrifyMeter - OcularTurretConfig.DecayRatePerSec * dt, 0f, 1f);
        }
    }

    private static float AngleDeg(Vector3 a, Vector3 b)
    {
        float la = a.Length();
        float lb = b.Length();
        if (!(la > 0f) || !(lb > 0f))
        {
            return 0f;
        }
        float cos = Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }
}
