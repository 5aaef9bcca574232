namespace Orrel.Chapter4.PaddlewheelPod;

/// <summary>The pod itself: hull, steam tank and depth, hurt by eels and slowed by kelp.</summary>
public sealed class PodModel
{
    /// <summary>Hull points at the start.</summary>
    public const int StartHull = 3;

    /// <summary>Steam tank size.</summary>
    public const float MaxSteam = 100f;

    /// <summary>Depth at the start, mm.</summary>
    public const float StartDepthMm = 2000f;

    /// <summary>Steam lost on entering kelp.</summary>
    public const float KelpEntrySteam = 3f;

    /// <summary>Steam regained per second.</summary>
    public const float SteamRegenPerS = 5f;

    /// <summary>Hull points; never below 0.</summary>
    public int Hull = StartHull;

    /// <summary>Steam in the tank; within 0 and <see cref="MaxSteam"/>.</summary>
    public float Steam = MaxSteam;

    /// <summary>Depth below the surface, mm; never below 0.</summary>
    public float DepthMm = StartDepthMm;

    /// <summary>Time left of the invulnerability after a hit, seconds.</summary>
    public float InvulnerabilityTimer;

    /// <summary>The pod has entered kelp (nothing clears it).</summary>
    public bool IsInKelp;

    /// <summary>An eel's hit: ignored while invulnerable; otherwise it starts the invulnerability and costs hull and steam (neither below 0).</summary>
    public void ApplyEelHit(int hullDmg, float steamDmg, float invulnSec)
    {
        if (InvulnerabilityTimer > 0f)
        {
            return;
        }
        InvulnerabilityTimer = invulnSec;
        Hull = Math.Max(0, Hull - hullDmg);
        Steam = MathF.Max(0f, Steam - steamDmg);
    }

    /// <summary>Enters kelp, which costs <see cref="KelpEntrySteam"/> (not below 0).</summary>
    public void EnterKelp()
    {
        IsInKelp = true;
        Steam = MathF.Max(0f, Steam - KelpEntrySteam);
    }

    /// <summary>Refills the tank at <see cref="SteamRegenPerS"/>, up to <see cref="MaxSteam"/>.</summary>
    public void RegenerateSteam(float dt) => Steam = MathF.Min(MaxSteam, Steam + SteamRegenPerS * dt);

    /// <summary>
    /// One step: the invulnerability runs down, the steam drains, and the pod climbs at
    /// <paramref name="vUpMmS"/> (up to the surface) or, with a negative speed, sinks without limit.
    /// </summary>
    public void Step(float vUpMmS, float steamDrain, float dt)
    {
        if (InvulnerabilityTimer > 0f)
        {
            InvulnerabilityTimer = MathF.Max(0f, InvulnerabilityTimer - dt);
        }
        Steam = MathF.Max(0f, Steam - steamDrain);
        DepthMm = MathF.Max(0f, DepthMm - vUpMmS * dt);
    }
}
