namespace Orrel.Chapter4.PaddlewheelPod;

/// <summary>An eel that lunges at the pod; a pass close enough hits it.</summary>
public sealed class Eel
{
    /// <summary>Farthest pass that hits, mm.</summary>
    public const float ReachMm = 55f;

    /// <summary>Hull points a hit costs.</summary>
    public const int HitHullDamage = 1;

    /// <summary>Steam a hit costs.</summary>
    public const float HitSteamDamage = 15f;

    /// <summary>Invulnerability after a hit, seconds.</summary>
    public const float HitInvulnerabilitySec = 1.2f;

    /// <summary>Wind-up before a lunge, seconds (no operation uses it).</summary>
    public float WindupTimeSec = 0.35f;

    /// <summary>Length of a lunge, mm (no operation uses it).</summary>
    public float LungeTravelMm = 40f;

    /// <summary>Speed of a lunge, mm/s (no operation uses it).</summary>
    public float LungeSpeedMmS = 220f;

    /// <summary>The eel is winding up (no operation uses it).</summary>
    public bool IsWindingUp;

    /// <summary>The eel is lunging (no operation uses it).</summary>
    public bool IsLunging;

    /// <summary>"Hit" with its damage and invulnerability for a pass within <see cref="ReachMm"/>, else "Dodge" with none.</summary>
    public static string EvaluatePass(float missDistanceMm, out int hullDmg, out float steamDmg, out float invulnSec)
    {
        if (missDistanceMm <= ReachMm)
        {
            hullDmg = HitHullDamage;
            steamDmg = HitSteamDamage;
            invulnSec = HitInvulnerabilitySec;
            return "Hit";
        }
        hullDmg = 0;
        steamDmg = 0f;
        invulnSec = 0f;
        return "Dodge";
    }
}
