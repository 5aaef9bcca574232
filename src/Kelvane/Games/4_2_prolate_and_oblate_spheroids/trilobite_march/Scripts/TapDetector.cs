namespace Orrel.Chapter4.TrilobiteMarch;

/// <summary>Tells a light, short tap near the tap zone from any other touch.</summary>
public static class TapDetector
{
    /// <summary>Lightest impulse that counts as a tap.</summary>
    public const float MinImpulse = 0.015f;

    /// <summary>Hardest impulse that still counts as a tap.</summary>
    public const float MaxImpulse = 0.06f;

    /// <summary>Farthest from the tap zone a tap may land, millimetres.</summary>
    public const float MaxZoneDistanceMm = 10f;

    /// <summary>Longest touch that is still a tap, seconds.</summary>
    public const float MaxDurationSec = 0.12f;

    /// <summary>
    /// Accepts a touch as a tap when its impulse is within <see cref="MinImpulse"/> to
    /// <see cref="MaxImpulse"/>, it lands within <see cref="MaxZoneDistanceMm"/> of the zone and
    /// lasts at most <see cref="MaxDurationSec"/>. An accepted tap carries the finger and the
    /// impulse (no time); a refused one leaves <paramref name="tap"/> empty and returns false.
    /// </summary>
    public static bool ClassifyTap(char finger, float durationSec, float impulse, float distFromZoneMm, out TapEvent tap)
    {
        tap = default;
        // Written as what a tap must be, so a reading that is not a number is refused too.
        bool accepted = impulse >= MinImpulse && impulse <= MaxImpulse && distFromZoneMm <= MaxZoneDistanceMm
            && durationSec <= MaxDurationSec;
        if (!accepted)
        {
            return false;
        }
        tap = new TapEvent(finger, 0f, impulse);
        return true;
    }
}
