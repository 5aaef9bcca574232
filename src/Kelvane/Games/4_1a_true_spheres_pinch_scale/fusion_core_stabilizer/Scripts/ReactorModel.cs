namespace Orrel.Chapter4.FusionCoreStabilizer;

/// <summary>The reactor fed by the core: its output ramps with the margin and collapses when the margin is gone.</summary>
public sealed class ReactorModel
{
    /// <summary>Accumulated power output.</summary>
    public float PowerOutput { get; private set; }

    /// <summary>The reactor saw the margin reach zero; nothing clears it.</summary>
    public bool IsBreached { get; private set; }

    /// <summary>
    /// Adds margin × <see cref="FusionCoreStabilizerConfig.ReactorRampPerSec"/> × dt to the output; a margin of 0
    /// or less drops the output to 0 and breaches the reactor.
    /// </summary>
    public void UpdateRamp(float m, float dt)
    {
        if (m <= 0f)
        {
            PowerOutput = 0f;
            IsBreached = true;
            return;
        }
        PowerOutput += m * FusionCoreStabilizerConfig.ReactorRampPerSec * dt;
    }
}
