namespace Orrel.Chapter4.PhantomStoneSkipper;

/// <summary>The phantom stone in flight: hop after hop of <see cref="PhantomStoneSkipperConfig.HopDurationSec"/>, each smaller by the energy factor.</summary>
public sealed class PhantomStone
{
    /// <summary>Length of the current hop, mm; starts at the reference hop.</summary>
    public float HopLengthMm = SnapDetector.ReferenceHopLengthMm;

    /// <summary>Height of the current hop, mm.</summary>
    public float HopHeightMm = SnapDetector.CleanHeightMm;

    /// <summary>Time into the current hop, seconds.</summary>
    public float ElapsedHopSec;

    /// <summary>Number of the current hop, from 1.</summary>
    public int HopIndex = 1;

    /// <summary>The phantom is in flight (nothing launches it).</summary>
    public bool IsFlying;

    /// <summary>
    /// Advances a flying phantom; once the hop has lasted <see cref="PhantomStoneSkipperConfig.HopDurationSec"/>
    /// the next hop begins, its length and height scaled by <paramref name="energyFactor"/>.
    /// </summary>
    public void Step(float dt, float energyFactor)
    {
        if (!IsFlying)
        {
            return;
        }
        ElapsedHopSec += dt;
        if (ElapsedHopSec >= PhantomStoneSkipperConfig.HopDurationSec)
        {
            ElapsedHopSec = 0f;
            HopIndex += 1;
            HopLengthMm *= energyFactor;
            HopHeightMm *= energyFactor;
        }
    }
}
