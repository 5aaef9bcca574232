namespace Orrel.Chapter4.TempleBell;

/// <summary>
/// The bell's swing: a damped pendulum while it swings within
/// <see cref="TempleBellConfig.FallThresholdDeg"/> either way; beyond that it tips over, faster
/// and faster, and has fallen after <see cref="TempleBellConfig.FallTimeoutSec"/>.
/// </summary>
public sealed class PendulumDynamics
{
    /// <summary>Stiffness of the swing, (2π · <see cref="TempleBellConfig.PendulumFreqHz"/>)², 1/s².</summary>
    public const float StiffnessPerS2 = 663.63226f;

    /// <summary>Damping of the swing, 2 · <see cref="TempleBellConfig.PendulumDampingZeta"/> · 2π · <see cref="TempleBellConfig.PendulumFreqHz"/>, 1/s.</summary>
    public const float DampingPerS = 7.213097f;

    /// <summary>Degrees per radian.</summary>
    public const float DegPerRad = 57.29578f;

    /// <summary>Lightest tap that moves the bell, N (exclusive below).</summary>
    public const float MinTapForceN = 0.08f;

    /// <summary>Force of the reference tap, N.</summary>
    public const float ReferenceTapForceN = 0.15f;

    /// <summary>Duration of the reference tap, seconds.</summary>
    public const float ReferenceTapSec = 0.04f;

    /// <summary>The swing angle, degrees.</summary>
    public float BetaDeg;

    /// <summary>The swing rate, rad/s.</summary>
    public float BetaDotRadS;

    /// <summary>Time the bell has been tipping, seconds.</summary>
    public float FallTimerSec;

    /// <summary>The bell has fallen; never cleared.</summary>
    public bool HasFallen;

    /// <summary>
    /// One step. The bell is symmetric, so the swing's size (not its side) decides: within the
    /// threshold it swings back, damped, and the tipping clock is cleared; beyond it gravity tips it
    /// further to the side it leans and the clock runs.
    /// </summary>
    public void Step(float dt)
    {
        float sinBeta = MathF.Sin(BetaDeg / DegPerRad);
        if (MathF.Abs(BetaDeg) <= TempleBellConfig.FallThresholdDeg)
        {
            FallTimerSec = 0f;
            BetaDotRadS += (-StiffnessPerS2 * sinBeta - DampingPerS * BetaDotRadS) * dt;
            BetaDeg += BetaDotRadS * DegPerRad * dt;
            return;
        }
        FallTimerSec += dt;
        BetaDotRadS += StiffnessPerS2 * sinBeta * dt;
        BetaDeg += BetaDotRadS * DegPerRad * dt;
        if (FallTimerSec >= TempleBellConfig.FallTimeoutSec)
        {
            HasFallen = true;
        }
    }

    /// <summary>
    /// A mallet tap: one under <see cref="MinTapForceN"/> does nothing; otherwise the swing rate
    /// grows in proportion to force and duration (<see cref="TempleBellConfig.TapImpulseBetaDotRadS"/>
    /// for the reference tap).
    /// </summary>
    public void ApplyTapImpulse(float forceN, float durationSec)
    {
        if (forceN < MinTapForceN)
        {
            return;
        }
        BetaDotRadS += forceN / ReferenceTapForceN * TempleBellConfig.TapImpulseBetaDotRadS * durationSec / ReferenceTapSec;
    }
}
