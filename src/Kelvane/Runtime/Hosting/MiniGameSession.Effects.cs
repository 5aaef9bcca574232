using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// The effects a session shows and the spares kept for them: the host stocks its world's effect
/// pool once when it starts, so bonuses, penalties, the win and the loss of every game reuse the
/// same popups and bursts instead of building labels and shards in the middle of play (or while
/// a game is spawned).
/// </summary>
public sealed partial class MiniGameSession
{
    /// <summary>Shards of a bonus burst.</summary>
    internal const int BonusShards = 9;

    /// <summary>Shards of a penalty burst.</summary>
    internal const int PenaltyShards = 6;

    /// <summary>Shards of the loss burst.</summary>
    internal const int LossShards = 12;

    /// <summary>Shards of the win's large burst.</summary>
    internal const int VictoryShards = 28;

    /// <summary>Shards of the win's burst in the game's accent.</summary>
    internal const int VictoryAccentShards = 20;

    /// <summary>Popups kept ready: bonus popups live 0.85 s and a fast tray pays one every few frames; one more for the win.</summary>
    internal const int StockedPopups = 14;

    /// <summary>Bonus bursts kept ready: they live 0.45 s, and clearing a tray pays several in a few frames.</summary>
    internal const int StockedBonusBursts = 8;

    /// <summary>Penalty bursts kept ready (penalties count at most once a second; each burst lives 0.32 s).</summary>
    internal const int StockedPenaltyBursts = 2;

    /// <summary>
    /// Fills <paramref name="scene"/>'s effect pool with the popups and bursts sessions show, once:
    /// what already waits there counts, so a second call builds nothing.
    /// </summary>
    internal static void StockEffects(Scene scene)
    {
        var pool = EffectPool.For(scene);
        pool.StockPopups(StockedPopups);
        pool.StockBursts(BonusShards, StockedBonusBursts);
        pool.StockBursts(PenaltyShards, StockedPenaltyBursts);
        pool.StockBursts(LossShards, 1);
        pool.StockBursts(VictoryShards, 1);
        pool.StockBursts(VictoryAccentShards, 1);
    }
}
