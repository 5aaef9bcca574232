using Kelvane.Tests.Hosting;
using Vessik.App;
using Vessik.Engine;
using Xunit.Abstractions;

namespace Kelvane.Tests.Games;

/// <summary>
/// What every catalogue game shares, checked once over the whole catalogue: its rig type resolves
/// from the row's type name, binds when the host launches the game, and its running frame
/// allocates nothing.
/// </summary>
[Collection("World")]
public sealed class EveryGameRigTests : IDisposable
{
    private readonly HostingWorld _world = new();
    private readonly ITestOutputHelper _output;

    public EveryGameRigTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _world.Dispose();

    public static TheoryData<string> Slugs()
    {
        var data = new TheoryData<string>();
        foreach (var game in GameCatalog.All)
        {
            data.Add(game.Slug);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Slugs))]
    public void The_rig_resolves_from_the_catalogue_and_binds_at_launch(string slug)
    {
        var game = GameCatalog.BySlug(slug)!;

        var type = GameCatalog.GetRigType(slug);

        Assert.True(type is not null, "no rig type " + game.RigTypeName);
        Assert.Equal(game.RigTypeName, type.FullName);
        Launch(game);
        var report = _world.GameHost.LastReport!;
        Assert.Equal(string.Empty, report.Error);
        Assert.Equal(game.RigTypeName, report.RigType);
        Assert.NotNull(_world.GameHost.ActiveRoot!.GetComponent(type));
    }

    [Theory]
    [MemberData(nameof(Slugs))]
    public void The_running_game_allocates_nothing_per_frame(string slug)
    {
        var game = GameCatalog.BySlug(slug)!;
        Assert.NotNull(GameCatalog.GetRigType(slug));
        Launch(game);
        var session = _world.GameHost.Session!;
        // A Defend session builds each threat (and its sparkles) new by design; with it paused the
        // rig, its models, the guards and the rest of the frame are what is measured.
        if (game.Objective == MiniGameObjective.Defend)
        {
            session.TogglePause();
        }
        _world.Frames(300);

        long allocated = SteadyAllocation.Measure(() => _world.Frames(100), out long first);

        _output.WriteLine($"{slug}: {allocated} bytes over 100 frames (first window {first})");
        Assert.False(_world.GameHost.ActiveRoot!.IsDestroyed);
        Assert.Equal(0L, allocated);
    }

    private void Launch(GameDefinition game)
    {
        _world.Frame();
        _world.LaunchAndWait(game, MiniGameHost.ClampSize(game, game.NominalSizeMeters));
        var report = _world.GameHost.LastReport!;
        Assert.True(report.Success, report.Error);
    }
}
