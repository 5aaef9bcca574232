using System.Numerics;

namespace Orrel.Chapter4.KatamariHarvest;

/// <summary>
/// Decides what the ball picks up: captures grow the ball and score with a chain multiplier for
/// quick successions; mines shrink the ball and stun it for a moment.
/// </summary>
public sealed class HarvestResolver
{
    /// <summary>Extra reach of a mine beyond the ball's radius, millimetres.</summary>
    public const float MineReachMm = 11f;

    /// <summary>Share of an object's radius that counts toward the capture reach.</summary>
    public const float CaptureReachShare = 0.3f;

    /// <summary>Slack added to the capture reach, millimetres.</summary>
    public const float CaptureReachSlackMm = 0.01f;

    /// <summary>How long a mine stuns the ball, seconds.</summary>
    public const float StunDurationSec = 0.8f;

    /// <summary>Extra points for a barn.</summary>
    public const float BarnBonus = 150f;

    /// <summary>Multiplier added per chained capture.</summary>
    public const float ChainMultiplierStep = 0.15f;

    /// <summary>Longest chain that still raises the multiplier.</summary>
    public const int MaxChainForMultiplier = 10;

    /// <summary>The <see cref="LastCaptureTime"/> of a resolver that has captured nothing.</summary>
    public const float NoCaptureTime = -999f;

    /// <summary>Points so far.</summary>
    public float Score;

    /// <summary>Captures chained after the first of a quick succession.</summary>
    public int Chain;

    /// <summary>Time of the last capture, seconds; <see cref="NoCaptureTime"/> before the first.</summary>
    public float LastCaptureTime = NoCaptureTime;

    /// <summary>A mine has stunned the ball: nothing is captured and no mine goes off.</summary>
    public bool IsStunned;

    /// <summary>Seconds of stun left.</summary>
    public float StunTimer;

    /// <summary>The chain's score multiplier: 1 plus 0.15 per chained capture, at most 2.5.</summary>
    public float Multiplier => 1f + ChainMultiplierStep * Math.Min(Chain, MaxChainForMultiplier);

    /// <summary>Raised with each feedback event of a capture, a mine or a broken chain.</summary>
    public event Action<FeedbackEvent>? OnFeedback;

    /// <summary>
    /// Tests <paramref name="entity"/> against the ball at <paramref name="spherePos"/> (mm):
    /// a mine within reach goes off (and is never captured); another object that is small
    /// enough and within reach is captured. Nothing happens while stunned or for an object
    /// already captured. True when something was captured.
    /// </summary>
    public bool CheckCapture(StickySphere? sphere, Vector2 spherePos, HarvestEntity? entity, float now)
    {
        if (sphere is null || entity is null || entity.Captured || IsStunned)
        {
            return false;
        }
        float d = Vector2.Distance(spherePos, entity.Position);
        if (entity.Kind == HarvestKind.Mine)
        {
            if (d <= sphere.RadiusMm + MineReachMm)
            {
                TriggerMine(sphere);
            }
            return false;
        }
        if (sphere.CanCapture(entity.RadiusMm)
            && d <= sphere.RadiusMm + CaptureReachShare * entity.RadiusMm + CaptureReachSlackMm)
        {
            Capture(sphere, entity, now);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Picks <paramref name="entity"/> up at time <paramref name="now"/> (s): the chain grows
    /// when the previous capture was at most 1.2 s before, else starts again; the ball takes
    /// the mass; the score gains the mass times the multiplier (a barn 150 more).
    /// </summary>
    public void Capture(StickySphere? sphere, HarvestEntity? entity, float now)
    {
        if (sphere is null || entity is null || entity.Captured)
        {
            return;
        }
        entity.Captured = true;
        Chain = LastCaptureTime >= 0f && now - LastCaptureTime <= KatamariHarvestConfig.ChainTimeoutSec ? Chain + 1 : 0;
        LastCaptureTime = now;
        sphere.SetMass(sphere.Mass + entity.Mass);
        Score += MathF.Round(entity.Mass * Multiplier);
        switch (entity.Kind)
        {
            case HarvestKind.Sheep:
                OnFeedback?.Invoke(FeedbackEvent.SheepCapture);
                break;
            case HarvestKind.Fence:
                OnFeedback?.Invoke(FeedbackEvent.FenceCapture);
                break;
            case HarvestKind.Barn:
                Score += BarnBonus;
                OnFeedback?.Invoke(FeedbackEvent.BarnCapture);
                break;
        }
        OnFeedback?.Invoke(FeedbackEvent.ChainStep);
    }

    /// <summary>A mine went off under the ball: mass lost, chain broken, stunned for 0.8 s.</summary>
    public void TriggerMine(StickySphere? sphere)
    {
        sphere?.ApplyMineDamage();
        IsStunned = true;
        Chain = 0;
        StunTimer = StunDurationSec;
        OnFeedback?.Invoke(FeedbackEvent.MineTrigger);
    }

    /// <summary>Counts the stun down; it ends at zero.</summary>
    public void Update(float dt)
    {
        if (!IsStunned)
        {
            return;
        }
        StunTimer -= dt;
        if (StunTimer <= 0f)
        {
            IsStunned = false;
        }
    }

    /// <summary>Breaks the chain.</summary>
    public void ResetChain()
    {
        Chain = 0;
        OnFeedback?.Invoke(FeedbackEvent.ChainBreak);
    }
}
