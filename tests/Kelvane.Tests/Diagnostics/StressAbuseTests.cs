/*
 * Runs the misuse cases of RuntimeStressTest inside a DiagnosticsWorld and checks how they are
 * counted and reported. Both tests add the component to the world's App, turn AutoQuit off, attach
 * hub and game host and call NewReport before a case runs, then read that same report object
 * afterwards. One test plays the whole AbuseCases routine against the game catalogue, the other
 * hands Abuse two small delegates.
 */
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Diagnostics;

[Collection("World")]
public sealed class StressAbuseTests
{
    [Fact]
    public void The_misuse_cases_all_run_without_failures_and_the_emergency_clean_up_leaves_the_hub_able_to_launch()
    {
        using var world = new DiagnosticsWorld();
        var launched = new List<string>();
        // Subscribed before the routine starts, so the list holds each launch in the order the
        // host announced it.
        world.GameHost.Launched += report => launched.Add(report.Slug);
        var stress = world.App.AddComponent<RuntimeStressTest>();
        stress.AutoQuit = false;
        stress.Attach(world.Hub, world.GameHost);
        var report = stress.NewReport(GameCatalog.All.Count);
        world.Host.RunFrames(80);

        var cases = stress.StartRoutine(stress.AbuseCases());
        world.RunUntil(() => !cases.IsRunning, 20_000);

        var games = GameCatalog.All;
        // The case after the emergency clean-up launches the eighth game: it only can when the hub
        // was told the game ended.
        Assert.Contains(games[7].Slug, launched);
        Assert.False(world.Hub.IsConverting);
        Assert.False(world.GameHost.InGame);
        // Twelve steps, the pause and restart spam counting as two cases.
        Assert.Equal(13, report.AbuseCases);
        Assert.Equal(0, report.AbuseFailures);
        Assert.Equal(0, stress.ErrorCount);
        stress.Finish();
        // The prefix matches the text of a single case, such as "abuse 'boom' threw ...", and not
        // the summary, which starts with its count.
        Assert.DoesNotContain(report.Failures, f => f.StartsWith("abuse", StringComparison.Ordinal));
    }

    [Fact]
    public void An_exception_in_a_case_is_counted_and_reported_with_its_type_and_message()
    {
        using var world = new DiagnosticsWorld();
        var stress = world.App.AddComponent<RuntimeStressTest>();
        stress.AutoQuit = false;
        stress.Attach(world.Hub, world.GameHost);
        var report = stress.NewReport(1);

        stress.Abuse("boom", () => throw new InvalidOperationException("no luck"));
        // The calm case raises the case count to 2 and leaves the failure count at 1. That it runs
        // at all shows that the throw before it did not escape Abuse.
        stress.Abuse("calm", () => { });
        stress.Finish();

        Assert.Equal(2, report.AbuseCases);
        Assert.Equal(1, report.AbuseFailures);
        Assert.Contains("abuse 'boom' threw InvalidOperationException: no luck", report.Failures);
        Assert.Contains("1 abuse case exception(s)", report.Failures);
    }
}
