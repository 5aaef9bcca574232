namespace Orrel.Chapter4.TortoiseBastion;

/// <summary>
/// One scute plate of the shell: thinner towards the rim, thicker for a while when braced, and
/// scorched for a while after a fireball went through it (a scorched plate cannot be braced).
/// </summary>
public sealed class ScutePlate
{
    /// <summary>Thickness of a plate on ring 0 (above the apex ring), mm; each ring down is thinner.</summary>
    public const float ApexThicknessMm = 6f;

    /// <summary>Thickness lost per ring, mm.</summary>
    public const float ThicknessPerRingMm = 0.6f;

    /// <summary>Thickness factor while braced.</summary>
    public const float BraceFactor = 1.3f;

    /// <summary>A plate on <paramref name="ring"/> (1..6) and <paramref name="sector"/> (0..11), neither braced nor scorched.</summary>
    public ScutePlate(int ring, int sector)
    {
        Ring = ring;
        Sector = sector;
        BaseThicknessMm = ApexThicknessMm - ThicknessPerRingMm * ring;
    }

    /// <summary>Ring from the apex, 1..6.</summary>
    public int Ring;

    /// <summary>Sector around the shell, 0..11.</summary>
    public int Sector;

    /// <summary>Thickness unbraced, mm: 5.4 on ring 1 down to 2.4 on ring 6.</summary>
    public float BaseThicknessMm;

    /// <summary>Brace time left, seconds.</summary>
    public float BracedTimerSec;

    /// <summary>Scorch time left, seconds.</summary>
    public float ScorchedTimerSec;

    /// <summary>The plate is braced.</summary>
    public bool IsBraced => BracedTimerSec > 0f;

    /// <summary>The plate is scorched.</summary>
    public bool IsScorched => ScorchedTimerSec > 0f;

    /// <summary>Thickness now, mm: the base, × 1.3 while braced.</summary>
    public float EffectiveThickness => IsBraced ? BaseThicknessMm * BraceFactor : BaseThicknessMm;

    /// <summary>Braces the plate for <see cref="TortoiseBastionConfig.BraceDurationSec"/>; refused (false) near a seam or while scorched.</summary>
    public bool TryBrace(bool nearSeam)
    {
        if (nearSeam || IsScorched)
        {
            return false;
        }
        BracedTimerSec = TortoiseBastionConfig.BraceDurationSec;
        return true;
    }

    /// <summary>Clears the brace and scorches the plate for <see cref="TortoiseBastionConfig.ScorchDurationSec"/>.</summary>
    public void Scorch()
    {
        BracedTimerSec = 0f;
        ScorchedTimerSec = TortoiseBastionConfig.ScorchDurationSec;
    }

    /// <summary>Runs both timers down by <paramref name="dt"/> seconds, not below 0.</summary>
    public void Update(float dt)
    {
        BracedTimerSec = MathF.Max(0f, BracedTimerSec - dt);
        ScorchedTimerSec = MathF.Max(0f, ScorchedTimerSec - dt);
    }
}
