using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// Warm-up of the world's effect pool: the score popups a game shows while it is played are built
/// with the game and parked, so bonuses and the win reuse them instead of building labels in the
/// middle of play. (Popups are cheap to build; sparkle bursts are not warmed here, since their
/// shards would cost the spawn several milliseconds.)
/// </summary>
public sealed partial class MiniGameSession
{
    /// <summary>Popups kept ready where bonuses are paid: bonus popups live 0.85 s and a fast tray pays one every few frames.</summary>
    internal const int WarmPopups = 13;

    /// <summary>Objectives whose evaluator pays one-off bonuses (the others score continuously).</summary>
    private static bool PaysBonuses(MiniGameObjective objective) => objective is MiniGameObjective.Catch
        or MiniGameObjective.Aim or MiniGameObjective.Defend or MiniGameObjective.Collect or MiniGameObjective.Race;

    /// <summary>Builds the popups this game will show and parks them in the pool, deactivated, under the root.</summary>
    private void WarmEffects()
    {
        if (Game is null || _root is not { IsDestroyed: false } root)
        {
            return;
        }
        var pool = EffectPool.For(root.Scene);
        var at = root.Position;
        // One for the win; bonus-paying games get enough for a burst of bonuses on top.
        int count = PaysBonuses(Game.Objective) ? WarmPopups : 1;
        // All are built before any is parked, or each new one would reuse the one parked before it.
        var popups = new ScorePopup[count];
        for (int p = 0; p < count; p++)
        {
            popups[p] = ScorePopup.Show(root, at, string.Empty, Accent);
        }
        for (int i = 0; i < popups.Length; i++)
        {
            if (!pool.Return(popups[i]))
            {
                popups[i].Node.Destroy();
            }
        }
    }
}
