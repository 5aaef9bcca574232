namespace Orrel.Chapter4.EllipticalOrbit;

/// <summary>The player's nudges: a fixed stock of tokens.</summary>
public sealed class NudgeClassifier
{
    /// <summary>Nudges a game starts with.</summary>
    public const int StartTokens = 6;

    /// <summary>Nudges left.</summary>
    public int Tokens = StartTokens;

    /// <summary>Spends a nudge; false, and nothing spent, when none is left.</summary>
    public bool TrySpendToken()
    {
        if (Tokens <= 0)
        {
            return false;
        }
        Tokens--;
        return true;
    }
}
