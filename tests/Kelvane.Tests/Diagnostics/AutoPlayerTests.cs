/*
 * Plays real game sessions with the stress test's AutoPlayer and checks that it plays by the
 * rules. Launch boots the world, starts one game and hands back its session with a player bound to
 * it; Play then alternates player steps and frames, and calls back after each pair so the test can
 * count violations. GamesWith picks the catalogue games for each theory by objective. Time and
 * input are process-wide, so the class joins the World collection, whose tests do not run in
 * parallel.
 */
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Diagnostics;

[Collection("World")]
public sealed class AutoPlayerTests
{
    public static TheoryData<string> CatchGames => GamesWith(MiniGameObjective.Catch);

    public static TheoryData<string> RaceGames => GamesWith(MiniGameObjective.Race);

    [Theory]
    [MemberData(nameof(CatchGames))]
    public void The_catch_player_pinches_while_it_goes_for_the_falling_prop_and_really_catches(string slug)
    {
        using var world = new DiagnosticsWorld();
        var (session, player) = Launch(world, slug);
        int catchFrames = 0;
        int openCatchFrames = 0;

        Play(world, player, seconds: 12f, afterStep: phase =>
        {
            // Phase 3 is the one in which the right hand must stay pinched.
            if (phase == 3)
            {
                catchFrames++;
                if (!world.Input.SyntheticRight.IsPinching)
                {
                    openCatchFrames++;
                }
            }
        });

        // Without this check, a run that never reached phase 3 would pass with zero open frames.
        Assert.True(catchFrames > 0);
        Assert.Equal(0, openCatchFrames);
        // Each clean catch is worth 14 points at the first combo step.
        Assert.True(session.Score >= 28f, $"score {session.Score}, penalties {session.PenaltyCount} ({session.LastPenalty})");
    }

    [Theory]
    [MemberData(nameof(RaceGames))]
    public void The_race_player_moves_on_only_after_the_session_counted_the_gate(string slug)
    {
        using var world = new DiagnosticsWorld();
        var (session, player) = Launch(world, slug);
        int ahead = 0;

        Play(world, player, seconds: 10f, afterStep: _ =>
        {
            // Compared after the frame has run, so the session has had its chance to count the
            // gate. The player's index may equal the checkpoint but not exceed it.
            if (player.RaceIndex > session.RaceCheckpoint)
            {
                ahead++;
            }
        });

        Assert.Equal(0, ahead);
        Assert.True(session.RaceCheckpoint >= 2, $"gates {session.RaceCheckpoint}");
    }

    private static (MiniGameSession Session, RuntimeStressTest.AutoPlayer Player) Launch(DiagnosticsWorld world, string slug)
    {
        // The start-up frames run before the clock is changed, so only the launch and the play use
        // the faster time.
        world.Host.RunFrames(80);
        // The stress run's clock: three times faster, frames capped at 0.1 s.
        Time.TimeScale = 3f;
        Time.MaximumDeltaTime = 0.1f;
        var game = GameCatalog.BySlug(slug)!;
        world.Hub.LaunchGame(game);
        // The session appears some frames after LaunchGame; the wait fails the test after 500
        // frames.
        world.RunUntil(() => world.GameHost.Session is not null, 500);
        var session = world.GameHost.Session!;
        var built = session.Built!;
        world.Input.UseSyntheticHands = true;
        return (session, new RuntimeStressTest.AutoPlayer(world.Input, session, game.Objective, built.Prop!, built.Root!, built.SizeMeters));
    }

    /// <summary>Plays until won, lost or out of time; <paramref name="afterStep"/> gets the phase each step was made in.</summary>
    private static void Play(DiagnosticsWorld world, RuntimeStressTest.AutoPlayer player, float seconds, Action<int> afterStep)
    {
        float t = 0f;
        var session = player.Session;
        while (t < seconds && !session.IsWon && !session.IsLost)
        {
            t += Time.DeltaTime;
            // Read before Step, which may move the player on to another phase: the callback needs
            // the phase that drove this step.
            int phase = player.Phase;
            player.Step(t, Time.DeltaTime);
            world.Host.RunFrame();
            afterStep(phase);
        }
    }

    private static TheoryData<string> GamesWith(MiniGameObjective objective)
    {
        var data = new TheoryData<string>();
        foreach (var game in GameCatalog.All)
        {
            if (game.Objective == objective)
            {
                data.Add(game.Slug);
            }
        }
        return data;
    }
}
