namespace Orrel.Chapter4.MysticSeer;

/// <summary>The phases of a round, in numeric order.</summary>
public enum RoundState
{
    /// <summary>Before the first round.</summary>
    Onboarding,

    /// <summary>The round's clock runs.</summary>
    Active,

    /// <summary>The round ended with every relic kept.</summary>
    RoundClear,

    /// <summary>The round ended with a thief away.</summary>
    GameOver,
}

/// <summary>A timed round: it ends when the thieves win, or when the clock runs out and every thief still about escapes.</summary>
public sealed class RoundStateMachine
{
    /// <summary>The current phase.</summary>
    public RoundState State = RoundState.Onboarding;

    /// <summary>Seconds left in the round.</summary>
    public float TimeRemainingSec = MysticSeerConfig.RoundDurationSec;

    /// <summary>Raised when a round ends clear.</summary>
    public event Action? OnRoundClear;

    /// <summary>Raised when a round ends lost.</summary>
    public event Action? OnGameOver;

    /// <summary>Starts a round of <see cref="MysticSeerConfig.RoundDurationSec"/>.</summary>
    public void StartRound()
    {
        State = RoundState.Active;
        TimeRemainingSec = MysticSeerConfig.RoundDurationSec;
    }

    /// <summary>
    /// Runs the clock while a round is active. The round is lost as soon as the thieves have won;
    /// when the clock runs out every hidden or revealed thief escapes, and the round is clear only
    /// if no thief ever got away.
    /// </summary>
    public void Tick(float dt, ThiefDirector? thiefDirector, FogField? fog)
    {
        if (State != RoundState.Active)
        {
            return;
        }
        TimeRemainingSec = MathF.Max(0f, TimeRemainingSec - dt);
        if (thiefDirector is { IsGameOver: true })
        {
            End(RoundState.GameOver);
            return;
        }
        if (TimeRemainingSec > 0f)
        {
            return;
        }
        bool escapedNow = false;
        if (thiefDirector is not null)
        {
            var thieves = thiefDirector.Thieves;
            for (int i = 0; i < thieves.Count; i++)
            {
                var thief = thieves[i];
                if (thief.State is ThiefState.Hidden or ThiefState.Revealed)
                {
                    thiefDirector.EscapeThief(thief, fog);
                    escapedNow |= thief.State == ThiefState.Escaped;
                }
            }
        }
        bool lost = thiefDirector is not null && (thiefDirector.IsGameOver || escapedNow || thiefDirector.EscapeCount > 0);
        End(lost ? RoundState.GameOver : RoundState.RoundClear);
    }

    private void End(RoundState state)
    {
        State = state;
        if (state == RoundState.GameOver)
        {
            OnGameOver?.Invoke();
        }
        else
        {
            OnRoundClear?.Invoke();
        }
    }
}
