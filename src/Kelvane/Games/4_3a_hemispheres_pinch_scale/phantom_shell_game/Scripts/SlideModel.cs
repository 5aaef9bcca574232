using System.Numerics;

namespace Orrel.Chapter4.PhantomShellGame;

/// <summary>
/// The shell sliding on the table: gripped it follows the fingertip with a short lag and is held
/// inside the play patch by a spring at its edge; released it coasts to a stop under friction.
/// </summary>
public sealed class SlideModel
{
    /// <summary>Below this fingertip speed (with the shell nearly still) the gripped shell rests, mm/s.</summary>
    public const float FingerDeadBandMmS = 6f;

    /// <summary>Below this shell speed (with the finger nearly still) the gripped shell rests, mm/s.</summary>
    public const float ShellDeadBandMmS = 4f;

    /// <summary>Farthest the shell may sit from the patch centre, mm.</summary>
    public const float HardEdgeMm = 96.4f;

    /// <summary>Stiffness of the edge spring, (mm/s²) per mm beyond the patch.</summary>
    public const float EdgeSpringPerSecSq = 500f;

    /// <summary>Strongest push of the edge spring, mm/s².</summary>
    public const float MaxEdgePushMmS2 = 2800f;

    /// <summary>A released shell slower than this stops, mm/s.</summary>
    public const float StopSpeedMmS = 1f;

    /// <summary>Directions shorter than this are taken as none.</summary>
    public const float DegenerateLength = 1e-5f;

    /// <summary>Position on the table, mm (starts at the centre).</summary>
    public Vector2 PositionMm;

    /// <summary>Velocity on the table, mm/s.</summary>
    public Vector2 VelocityMmS;

    /// <summary>One step of <paramref name="dt"/> seconds with the fingertip moving at <paramref name="fingertipVel"/> (mm/s).</summary>
    public void Step(Vector2 fingertipVel, bool isGripped, float dt)
    {
        if (isGripped)
        {
            StepGripped(fingertipVel, dt);
        }
        else
        {
            StepReleased(dt);
        }
    }

    private void StepGripped(Vector2 fingertipVel, float dt)
    {
        var target = LimitLength(PhantomShellConfig.SteadySlideGain * fingertipVel, PhantomShellConfig.MaxSlideSpeedMmS);
        if (fingertipVel.Length() < FingerDeadBandMmS && VelocityMmS.Length() < ShellDeadBandMmS)
        {
            VelocityMmS = Vector2.Zero;
        }
        else
        {
            VelocityMmS += (target - VelocityMmS) * dt / PhantomShellConfig.SlideResponseTauSec;
        }
        VelocityMmS = LimitLength(VelocityMmS, PhantomShellConfig.MaxSlideSpeedMmS);
        PositionMm += VelocityMmS * dt;

        float h = PositionMm.Length();
        if (h > PhantomShellConfig.PatchBoundaryMm)
        {
            var n = PositionMm / h;
            PositionMm = n * MathF.Min(h, HardEdgeMm);
            float outward = Vector2.Dot(n, VelocityMmS);
            if (outward > 0f)
            {
                VelocityMmS -= n * outward;
            }
            VelocityMmS -= n * MathF.Min(EdgeSpringPerSecSq * (h - PhantomShellConfig.PatchBoundaryMm), MaxEdgePushMmS2) * dt;
        }
    }

    private void StepReleased(float dt)
    {
        float s = VelocityMmS.Length();
        if (s > 0f)
        {
            var u = s > DegenerateLength ? VelocityMmS / s : Vector2.Zero;
            float next = MathF.Max(0f, s - PhantomShellConfig.FrictionDecelMmS2 * dt);
            // The average of the two speeds over the step: exact for constant deceleration.
            PositionMm += u * ((s + next) * 0.5f * dt);
            VelocityMmS = u * next;
        }
        if (VelocityMmS.Length() < StopSpeedMmS)
        {
            VelocityMmS = Vector2.Zero;
        }
    }

    private static Vector2 LimitLength(Vector2 v, float max)
    {
        float length = v.Length();
        return length > max ? v * (max / length) : v;
    }
}
