namespace Orrel.Chapter4.ContainmentDribble;

/// <summary>Reads the taps on the foam ball: their lane, whether they count, and double taps.</summary>
public sealed class TapClassifier
{
    /// <summary>Where the left lane starts, degrees of longitude.</summary>
    public const float LeftFromDeg = 60f;

    /// <summary>Where the right lane starts, degrees of longitude.</summary>
    public const float RightFromDeg = 180f;

    /// <summary>Where the right lane ends and the centre lane begins again, degrees of longitude.</summary>
    public const float RightToDeg = 300f;

    /// <summary>The lane of a tap at <paramref name="longitudeDeg"/> (any angle): left from 60°, right from 180°, centre from 300° to 60°.</summary>
    public static Lane SectorFromLongitude(float longitudeDeg)
    {
        float lon = longitudeDeg % 360f;
        if (lon < 0f)
        {
            lon += 360f;
        }
        if (lon >= 360f)
        {
            lon = 0f;
        }
        if (lon >= LeftFromDeg && lon < RightFromDeg)
        {
            return Lane.Left;
        }
        return lon >= RightFromDeg && lon < RightToDeg ? Lane.Right : Lane.Center;
    }

    /// <summary>
    /// A tap counts when it presses at least <see cref="ContainmentDribbleConfig.MinTapPeakPenetrationMm"/>
    /// deep and lasts at most <see cref="ContainmentDribbleConfig.MaxTapContactDurationSec"/>; the
    /// verdict is returned and given in <paramref name="isValid"/>.
    /// </summary>
    public bool ClassifyTap(float durationSec, float peakPenetrationMm, out bool isValid)
    {
        isValid = peakPenetrationMm >= ContainmentDribbleConfig.MinTapPeakPenetrationMm
            && durationSec <= ContainmentDribbleConfig.MaxTapContactDurationSec;
        return isValid;
    }

    /// <summary>
    /// Two taps within <see cref="ContainmentDribbleConfig.DoubleTapFusionWindowSec"/> fuse into one
    /// of <see cref="ContainmentDribbleConfig.FusedTapGain"/> × the faster; otherwise the second stands alone.
    /// </summary>
    public static float FuseTaps(float speed1, float speed2, float timeDeltaSec, out bool wasFused)
    {
        wasFused = MathF.Abs(timeDeltaSec) <= ContainmentDribbleConfig.DoubleTapFusionWindowSec;
        return wasFused ? ContainmentDribbleConfig.FusedTapGain * MathF.Max(speed1, speed2) : speed2;
    }
}
