using System.Numerics;
using Orrel.Chapter4.SpherePinch;

namespace Orrel.Chapter4.CagePinball;

/// <summary>The ball as the game tracks it: its position, velocity, a rolled ghost and a sphere fit.</summary>
public sealed class PropTracker
{
    /// <summary>The ball is tracked.</summary>
    public bool IsTracked { get; private set; }

    /// <summary>Fitted radius, millimetres.</summary>
    public float MeasuredRadiusMm { get; private set; } = CagePinballConfig.BallRadiusMm;

    /// <summary>RMS of the last fit's radial deviations, millimetres.</summary>
    public float RmsErrorMm { get; private set; }

    /// <summary>The ball's position (world metres from a pose; the samples' unit from a fit).</summary>
    public Vector3 Position { get; private set; }

    /// <summary>The ball's velocity.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Where the ball would be had it rolled on the tray without sliding.</summary>
    public Vector3 GhostPosition { get; private set; }

    /// <summary>
    /// Fits a sphere to <paramref name="samples"/> (metres or millimetres, told apart by their
    /// size); tracked when the radius is the ball's and the fit tight. Without samples the expected
    /// radius is taken as it is and the ball counts as tracked. A sample that is not finite fails
    /// the fit and changes nothing. Returns the tracked flag.
    /// </summary>
    public bool FitSphere(Vector3[]? samples, float expectedRadiusMm = CagePinballConfig.BallRadiusMm)
    {
        if (samples is null || samples.Length == 0)
        {
            MeasuredRadiusMm = expectedRadiusMm;
            RmsErrorMm = 0f;
            IsTracked = true;
            return true;
        }
        if (!SphereFit.TryFitMillimetres(samples, expectedRadiusMm, CagePinballConfig.MetresBelow,
                CagePinballConfig.MinFitRadiusMm, out var centre, out float radius, out float rms))
        {
            return false;
        }
        Position = centre;
        MeasuredRadiusMm = radius;
        RmsErrorMm = rms;
        IsTracked = radius >= CagePinballConfig.BallRadiusMinMm && radius <= CagePinballConfig.BallRadiusMaxMm
            && rms <= CagePinballConfig.SphereFitRmsMaxMm;
        return IsTracked;
    }

    /// <summary>Rolls the ghost by the spin <paramref name="omegaRadS"/> on a level tray for <paramref name="dt"/> seconds.</summary>
    public void StepGhost(Vector3 omegaRadS, float dt)
    {
        var ghost = GhostPosition;
        ghost.Z += omegaRadS.X * CagePinballConfig.BallRadiusMm * dt;
        ghost.X -= omegaRadS.Z * CagePinballConfig.BallRadiusMm * dt;
        GhostPosition = ghost;
    }

    /// <summary>Takes the ball's position (also as the ghost's) and velocity, and counts it as tracked.</summary>
    public void SetPose(Vector3 pos, Vector3 vel)
    {
        Position = pos;
        GhostPosition = pos;
        Velocity = vel;
        IsTracked = true;
    }
}
