/*
 * Checks that a session makes its score popups up front and shows them again later, so no new ones
 * are created in the middle of play. The tests compare popups in the scene with and without the
 * inactive ones.
 */
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Hosting;

[Collection("World")]
public sealed class MiniGameSessionEffectWarmupTests : IDisposable
{
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The count includes hidden popups, so one created during the bonuses, the penalty or the win
    /// would raise it. Eight matches the pickups of a full tray.
    /// </summary>
    [Theory]
    [InlineData(MiniGameObjective.Collect, 8)]
    [InlineData(MiniGameObjective.Aim, 3)]
    [InlineData(MiniGameObjective.Balance, 0)]
    public void Bonuses_and_the_win_reuse_the_stocked_popups(MiniGameObjective objective, int bonuses)
    {
        var bench = new SessionBench(_world, Games.Make(objective), 0.1f);
        _world.Frame();
        int popups = Count<ScorePopup>();

        // A bonus every frame keeps all of them on show at once, as a quickly cleared tray does.
        for (int i = 0; i < bonuses; i++)
        {
            bench.Session.Bonus(9f, "COLLECTED");
            _world.Frame();
        }
        bench.Session.Penalize("RESET");
        _world.Frame();
        bench.Session.Win();
        _world.Frame();

        Assert.True(bench.Session.IsWon);
        Assert.Equal(popups, Count<ScorePopup>());
    }

    /// <summary>
    /// No active popup proves little by itself; the count with inactive ones shows that a stock
    /// exists. The bonus shows one at once, without a frame in between.
    /// </summary>
    [Fact]
    public void Stocked_effects_stay_hidden_until_played()
    {
        var bench = new SessionBench(_world, Games.Make(MiniGameObjective.Collect), 0.1f);
        _world.Frame();

        var active = new List<ScorePopup>();
        bench.Root.Scene.FindObjectsOfType(active);
        Assert.Empty(active);
        Assert.True(Count<ScorePopup>() > 0);

        bench.Session.Bonus(9f, "COLLECTED");

        active.Clear();
        bench.Root.Scene.FindObjectsOfType(active);
        Assert.Single(active);
    }

    private int Count<T>() where T : Component
    {
        var found = new List<T>();
        _world.Host.Scene.FindObjectsOfType(found, includeInactive: true);
        return found.Count;
    }
}
