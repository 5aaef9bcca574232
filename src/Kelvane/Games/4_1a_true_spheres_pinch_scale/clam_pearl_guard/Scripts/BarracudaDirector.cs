namespace Orrel.Chapter4.ClamPearlGuard;

/// <summary>
/// The barracuda's strikes: a telegraph that counts down, and the rule that settles a strike
/// by when it lands and whether the cage is closed.
/// </summary>
public sealed class BarracudaDirector
{
    private float _strikeTimer;
    private bool _isTelegraphing;

    /// <summary>How a strike ended.</summary>
    public enum StrikeResult
    {
        /// <summary>An early strike met an open hand: nothing happens.</summary>
        Wait = 0,

        /// <summary>The cage blocked the strike.</summary>
        Block = 1,

        /// <summary>The barracuda bit the pearl.</summary>
        Bitten = 2,

        /// <summary>The pearl's integrity is gone.</summary>
        GameOver = 3,
    }

    /// <summary>Milliseconds left of the telegraph.</summary>
    public float StrikeTimer => _strikeTimer;

    /// <summary>The barracuda is telegraphing a strike.</summary>
    public bool IsTelegraphing => _isTelegraphing;

    /// <summary>Starts telegraphing a strike of <paramref name="durationMs"/>.</summary>
    public void StartStrike(float durationMs)
    {
        _strikeTimer = durationMs;
        _isTelegraphing = true;
    }

    /// <summary>Counts the telegraph down by the frame time (seconds); at zero it ends.</summary>
    public void UpdateTimer(float deltaTime)
    {
        if (_strikeTimer > 0f)
        {
            _strikeTimer -= deltaTime * ClamPearlGuardConfig.MsPerSecond;
        }
        if (_strikeTimer <= 0f)
        {
            _isTelegraphing = false;
        }
    }

    /// <summary>
    /// Settles a strike landing at <paramref name="strikeTimeMs"/>: by 620 ms a closed cage blocks
    /// it for 150 points after a closure of at most 120 ms, else 60, and an open hand waits; by
    /// 740 ms a closed cage blocks it for 60 points and 11 damage; anything else bites for 22.
    /// Integrity at or below zero is set to zero and ends the game.
    /// </summary>
    public StrikeResult ResolveStrike(float strikeTimeMs, bool cageClosed, float closureMs, ref int integrity, ref int score)
    {
        StrikeResult result;
        if (strikeTimeMs <= ClamPearlGuardConfig.StrikeTimeEarlyMs)
        {
            if (cageClosed)
            {
                score += closureMs <= ClamPearlGuardConfig.CageClosureTimeMsMax
                    ? ClamPearlGuardConfig.ScoreFastBonusPoints
                    : ClamPearlGuardConfig.ScoreNormalBlockPoints;
                result = StrikeResult.Block;
            }
            else
            {
                result = StrikeResult.Wait;
            }
        }
        else if (strikeTimeMs <= ClamPearlGuardConfig.StrikeTimeLateMs && cageClosed)
        {
            integrity -= ClamPearlGuardConfig.DamageEarlyBlock;
            score += ClamPearlGuardConfig.ScoreNormalBlockPoints;
            result = StrikeResult.Block;
        }
        else
        {
            integrity -= ClamPearlGuardConfig.DamageBitten;
            result = StrikeResult.Bitten;
        }

        if (integrity <= 0)
        {
            integrity = 0;
            result = StrikeResult.GameOver;
        }
        return result;
    }
}
