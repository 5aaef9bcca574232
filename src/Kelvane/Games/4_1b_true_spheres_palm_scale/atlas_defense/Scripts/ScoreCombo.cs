namespace Orrel.Chapter4.AtlasDefense;

/// <summary>Points for intercepts, multiplied by the run of intercepts since the last impact.</summary>
public sealed class ScoreCombo
{
    /// <summary>Intercept angle below which an intercept is clean, degrees.</summary>
    public const float CleanInterceptDeg = 10f;

    /// <summary>Base points of a clean intercept.</summary>
    public const int CleanPoints = 150;

    /// <summary>Base points of another intercept.</summary>
    public const int InterceptPoints = 100;

    /// <summary>Points so far.</summary>
    public int Score;

    /// <summary>Intercepts since the last impact.</summary>
    public int Combo;

    /// <summary>An intercept at <paramref name="thetaDeg"/>: its base points times (combo + 1), then the combo grows.</summary>
    public void OnIntercept(float thetaDeg)
    {
        Score += (Combo + 1) * (thetaDeg < CleanInterceptDeg ? CleanPoints : InterceptPoints);
        Combo++;
    }

    /// <summary>An impact ends the combo.</summary>
    public void OnImpact() => Combo = 0;

    /// <summary>Back to no points and no combo.</summary>
    public void Reset()
    {
        Score = 0;
        Combo = 0;
    }
}
