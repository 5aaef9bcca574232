namespace Orrel.Chapter4.EllipticalOrbit;

/// <summary>Scores how elliptical an orbit is.</summary>
public static class OrbitJudge
{
    /// <summary>The ellipticity that scores best.</summary>
    public const float IdealEllipticity = 0.35f;

    /// <summary>Points at the ideal ellipticity.</summary>
    public const float PeakPoints = 200f;

    /// <summary>Points lost per squared step away from the ideal.</summary>
    public const float Falloff = 2500f;

    /// <summary>
    /// <see cref="PeakPoints"/> at <see cref="IdealEllipticity"/>, falling off with the square of
    /// the distance from it, rounded half to even and never below 0.
    /// </summary>
    public static int ScoreEllipticity(float e)
    {
        float off = e - IdealEllipticity;
        float points = MathF.Round(PeakPoints - Falloff * off * off);
        // A value that is not a number scores nothing rather than an undefined integer.
        return points > 0f ? (int)points : 0;
    }
}
