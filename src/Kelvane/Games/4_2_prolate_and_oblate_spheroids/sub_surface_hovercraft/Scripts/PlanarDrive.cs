using System.Numerics;
using Orrel.Chapter4.Shared;

namespace Orrel.Chapter4.SubSurfaceHovercraft;

/// <summary>
/// The real puck on its patch and the virtual craft it drives: a velocity-tracking drive force held
/// back by static friction at rest, skirt drag and sliding friction in motion, a clutch when the
/// puck nears the patch edge, a sideways drift that costs heat, and an overheat lockout.
/// </summary>
public sealed class PlanarDrive
{
    /// <summary>Puck mass, kilograms.</summary>
    public const float Mass = SubSurfaceHovercraftConfig.MassKg;

    /// <summary>Skirt drag, N·s/m.</summary>
    public const float SkirtDragCv = SubSurfaceHovercraftConfig.SkirtDragCoeff;

    /// <summary>Sliding friction coefficient.</summary>
    public const float FrictionMu = SubSurfaceHovercraftConfig.KineticFrictionCoeff;

    /// <summary>Gravity, m/s².</summary>
    public const float Gravity = SubSurfaceHovercraftConfig.GravityMPerSecSq;

    /// <summary>Drive force below which a resting puck stays put, newtons.</summary>
    public const float StaticBreakawayF = SubSurfaceHovercraftConfig.StaticFrictionBreakawayN;

    /// <summary>Drive force per m/s of velocity error, N·s/m.</summary>
    public const float Kp = 6f;

    /// <summary>Largest drive force, newtons.</summary>
    public const float FMax = 1.4f;

    /// <summary>Virtual displacement per real displacement.</summary>
    public const float MotionGain = SubSurfaceHovercraftConfig.MotionGain;

    /// <summary>Velocity errors up to this size drive nothing, m/s.</summary>
    public const float VelocityDeadzone = 0.005f;

    /// <summary>Largest drive force while overheated, newtons.</summary>
    public const float OverheatedFMax = 0.5f;

    /// <summary>Speed below which a puck counts as resting for static friction, m/s.</summary>
    public const float RestSpeed = 0.001f;

    /// <summary>An undriven puck slower than this stops, m/s.</summary>
    public const float StopSpeed = 0.0005f;

    /// <summary>Skirt drag during a drift, N·s/m.</summary>
    public const float DriftDragCv = 0.3025f;

    /// <summary>Heat lost per second (heat runs 0..100).</summary>
    public const float CoolingPerSec = 8f;

    /// <summary>Full heat, at which the drive overheats.</summary>
    public const float MaxHeat = 100f;

    /// <summary>Length of a clutch, seconds.</summary>
    public const float ClutchDurationSec = 0.15f;

    /// <summary>How far from the patch centre along x or z the puck may go before the clutch engages, metres.</summary>
    public const float PatchHalfExtent = 0.048f;

    /// <summary>What each finished clutch adds to <see cref="ClutchOffset"/>, metres.</summary>
    public static readonly Vector3 ClutchShift = new(0.032f, 0f, 0f);

    /// <summary>Untracked time after which the drive coasts, seconds.</summary>
    public const float CoastAfterLossSec = 0.2f;

    /// <summary>Untracked time after which the drive pauses, seconds.</summary>
    public const float PauseAfterLossSec = 1.5f;

    /// <summary>Speed above which the heading follows the motion, m/s.</summary>
    public const float HeadingFollowSpeed = 0.01f;

    /// <summary>Share of the way per second the heading turns toward the motion.</summary>
    public const float HeadingTurnRate = 10f;

    /// <summary>The real puck's position on its patch, metres.</summary>
    public Vector3 PhysicalPosition;

    /// <summary>The real puck's velocity, m/s.</summary>
    public Vector3 PhysicalVelocity;

    /// <summary>The virtual craft's position down the channel, metres.</summary>
    public Vector3 VirtualPosition;

    /// <summary>The craft's facing (a unit vector), forward at the start.</summary>
    public Vector3 Heading = Vector3.UnitZ;

    /// <summary>A clutch is under way.</summary>
    public bool IsClutching;

    /// <summary>Seconds left in the clutch.</summary>
    public float ClutchTimer;

    /// <summary>Sum of the finished clutches' shifts, metres.</summary>
    public Vector3 ClutchOffset;

    /// <summary>Heat, 0..100.</summary>
    public float Heat;

    /// <summary>Heat reached 100 and the lockout is running.</summary>
    public bool IsOverheated;

    /// <summary>Seconds left in the overheat lockout.</summary>
    public float OverheatTimer;

    /// <summary>Seconds left of reduced drag after a drift.</summary>
    public float DriftReducedFrictionTimer;

    /// <summary>Seconds the puck has been untracked.</summary>
    public float TrackingLossTimer;

    /// <summary>Tracking has been lost long enough to pause the drive.</summary>
    public bool IsPaused;

    /// <summary>The virtual craft's velocity: the puck's amplified by <see cref="MotionGain"/>, m/s.</summary>
    public Vector3 VirtualVelocity => MotionGain * PhysicalVelocity;

    /// <summary>Kinetic friction force on a sliding puck, newtons (μ m g).</summary>
    public static float KineticFrictionN => FrictionMu * Mass * Gravity;

    /// <summary>
    /// Advances the puck by <paramref name="dt"/> toward the hand's velocity
    /// <paramref name="handVelocity"/> (m/s): timers first, then the clutch and pause, then the
    /// drive, static friction, drag and sliding friction, the move, the heading and the patch-edge test.
    /// </summary>
    public void Step(Vector3 handVelocity, float dt)
    {
        Heat = MathF.Max(0f, Heat - CoolingPerSec * dt);
        if (IsOverheated)
        {
            OverheatTimer -= dt;
            if (OverheatTimer <= 0f)
            {
                IsOverheated = false;
                OverheatTimer = 0f;
            }
        }
        if (DriftReducedFrictionTimer > 0f)
        {
            DriftReducedFrictionTimer = MathF.Max(0f, DriftReducedFrictionTimer - dt);
        }

        if (IsClutching)
        {
            ClutchTimer -= dt;
            if (ClutchTimer > 0f)
            {
                return;
            }
            IsClutching = false;
            ClutchTimer = 0f;
            ClutchOffset += ClutchShift;
            return;
        }
        if (IsPaused)
        {
            return;
        }

        var force = DriveForce(handVelocity);
        if (force.Length() < StaticBreakawayF && PhysicalVelocity.Length() < RestSpeed)
        {
            PhysicalVelocity = Vector3.Zero;
            return;
        }

        // Drive and drag first; sliding friction then acts against the velocity they leave and
        // stops the puck rather than pushing it backwards when it would overshoot zero.
        float drag = DriftReducedFrictionTimer > 0f ? DriftDragCv : SkirtDragCv;
        var velocity = PhysicalVelocity + (force - drag * PhysicalVelocity) / Mass * dt;
        float speed = velocity.Length();
        float frictionDeltaV = KineticFrictionN / Mass * dt;
        if (!(frictionDeltaV < speed))
        {
            velocity = Vector3.Zero;
        }
        else
        {
            velocity -= velocity / speed * frictionDeltaV;
        }
        if (velocity.Length() < StopSpeed && force == Vector3.Zero)
        {
            velocity = Vector3.Zero;
        }
        PhysicalVelocity = velocity;

        PhysicalPosition += PhysicalVelocity * dt;
        VirtualPosition += MotionGain * PhysicalVelocity * dt;
        if (PhysicalVelocity.Length() > HeadingFollowSpeed)
        {
            Heading = SpheroidVectors.SlerpDirection(Heading, PhysicalVelocity, HeadingTurnRate * dt);
        }
        if (MathF.Abs(PhysicalPosition.X) > PatchHalfExtent || MathF.Abs(PhysicalPosition.Z) > PatchHalfExtent)
        {
            StartClutch();
        }
    }

    /// <summary>
    /// The drive force toward <paramref name="handVelocity"/>: none once tracking has been lost for
    /// <see cref="CoastAfterLossSec"/> or inside the dead zone, else <see cref="Kp"/> per m/s of error
    /// up to <see cref="FMax"/> (<see cref="OverheatedFMax"/> while overheated).
    /// </summary>
    public Vector3 DriveForce(Vector3 handVelocity)
    {
        if (TrackingLossTimer > CoastAfterLossSec)
        {
            return Vector3.Zero;
        }
        var error = handVelocity - PhysicalVelocity;
        float size = error.Length();
        if (!(size > VelocityDeadzone))
        {
            return Vector3.Zero;
        }
        float magnitude = MathF.Min(Kp * size, FMax);
        if (IsOverheated)
        {
            magnitude = MathF.Min(magnitude, OverheatedFMax);
        }
        return error / size * magnitude;
    }

    /// <summary>Puts everything back as it was at creation: at rest at the patch centre, heading forward, no heat, clutch or loss.</summary>
    public void Reset()
    {
        PhysicalPosition = Vector3.Zero;
        PhysicalVelocity = Vector3.Zero;
        VirtualPosition = Vector3.Zero;
        ClutchOffset = Vector3.Zero;
        Heading = Vector3.UnitZ;
        IsClutching = false;
        ClutchTimer = 0f;
        Heat = 0f;
        IsOverheated = false;
        OverheatTimer = 0f;
        DriftReducedFrictionTimer = 0f;
        TrackingLossTimer = 0f;
        IsPaused = false;
    }

    /// <summary>
    /// A sideways boost to the right of the heading, with reduced drag for
    /// <see cref="SubSurfaceHovercraftConfig.DriftDurationSec"/> and heat; nothing while overheated.
    /// </summary>
    public void TriggerDrift()
    {
        if (IsOverheated)
        {
            return;
        }
        var side = SpheroidVectors.NormalizeOrZero(Vector3.Cross(Vector3.UnitY, Heading));
        PhysicalVelocity += SubSurfaceHovercraftConfig.DriftImpulseDeltaV * side;
        DriftReducedFrictionTimer = SubSurfaceHovercraftConfig.DriftDurationSec;
        AddHeat(SubSurfaceHovercraftConfig.DriftHeatCost);
    }

    /// <summary>Adds <paramref name="amount"/> heat up to <see cref="MaxHeat"/>; reaching it starts the overheat lockout.</summary>
    public void AddHeat(float amount)
    {
        Heat = MathF.Min(Heat + amount, MaxHeat);
        if (Heat >= MaxHeat)
        {
            IsOverheated = true;
            OverheatTimer = SubSurfaceHovercraftConfig.OverheatLockoutSec;
        }
    }

    /// <summary>Engages the clutch for <see cref="ClutchDurationSec"/>.</summary>
    public void StartClutch()
    {
        IsClutching = true;
        ClutchTimer = ClutchDurationSec;
    }

    /// <summary>
    /// Follows tracking of the real puck: tracked clears the loss; untracked grows it and pauses the
    /// drive once it reaches <see cref="PauseAfterLossSec"/> (it already coasts after <see cref="CoastAfterLossSec"/>).
    /// </summary>
    public void StepTrackingLoss(bool isTracking, float dt)
    {
        if (isTracking)
        {
            TrackingLossTimer = 0f;
            IsPaused = false;
            return;
        }
        TrackingLossTimer += dt;
        if (TrackingLossTimer >= PauseAfterLossSec)
        {
            IsPaused = true;
        }
    }
}
