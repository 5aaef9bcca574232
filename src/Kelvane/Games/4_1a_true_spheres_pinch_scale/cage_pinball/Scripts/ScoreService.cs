namespace Orrel.Chapter4.CagePinball;

/// <summary>The pinball's score and lives.</summary>
public sealed class ScoreService
{
    /// <summary>Points so far.</summary>
    public int Score { get; private set; }

    /// <summary>Lives left.</summary>
    public int Lives { get; private set; } = CagePinballConfig.InitialLives;

    /// <summary>Scores a bump: <see cref="CagePinballConfig.BumperPoints"/> times <paramref name="multiplier"/>, truncated.</summary>
    public void AddBumperScore(float multiplier) => Score += (int)(multiplier * CagePinballConfig.BumperPoints);

    /// <summary>Scores a crystal.</summary>
    public void AddCrystalScore(int points) => Score += points;

    /// <summary>Loses a life, not below 0.</summary>
    public void LoseLife()
    {
        if (Lives > 0)
        {
            Lives--;
        }
    }

    /// <summary>No score, full lives.</summary>
    public void Reset()
    {
        Score = 0;
        Lives = CagePinballConfig.InitialLives;
    }
}
