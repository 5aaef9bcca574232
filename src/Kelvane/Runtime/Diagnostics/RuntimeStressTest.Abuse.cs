using System.Collections;
using System.Globalization;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>The misuse cases run against the host, the hub and the session.</summary>
public sealed partial class RuntimeStressTest
{
    private const float AbuseSessionWaitSeconds = 5f;
    private const int PauseSpamCount = 9;
    private const int RestartSpamCount = 5;

    /// <summary>
    /// The misuse cases in order: exits when idle, double and overlapping launches, exits during a
    /// conversion, emergency clean-ups, a lost hand, pause and restart spam, preset spam. Afterwards
    /// any error line they caused is a failure.
    /// </summary>
    public IEnumerator AbuseCases()
    {
        var hub = _hub!;
        var host = _host!;
        var games = GameCatalog.All;
        int errorsBefore = _errorCount;

        Abuse("exit-when-idle", host.Exit);
        yield return null;

        Abuse("double-launch", () =>
        {
            hub.LaunchGame(games[0]);
            hub.LaunchGame(games[0]);
        });
        yield return WaitSession(AbuseSessionWaitSeconds);
        yield return Settle();

        Abuse("launch-over-running", () => hub.LaunchGame(games[1]));
        yield return WaitSession(AbuseSessionWaitSeconds);

        Abuse("launch-over-running-2", () => hub.LaunchGame(games[2]));
        yield return WaitSession(AbuseSessionWaitSeconds);
        yield return Settle();

        Abuse("exit-during-conversion", () =>
        {
            hub.LaunchGame(games[3]);
            host.Exit();
        });
        yield return Wait.RealSeconds(0.3f);
        yield return Settle();

        Abuse("exit-relaunch", () => hub.LaunchGame(games[4]));
        yield return WaitSession(AbuseSessionWaitSeconds);

        Abuse("exit-relaunch-2", () =>
        {
            host.Exit();
            hub.LaunchGame(games[5]);
        });
        yield return WaitSession(AbuseSessionWaitSeconds);
        yield return Settle();

        Abuse("emergency-cleanup", () => hub.LaunchGame(games[6]));
        yield return WaitSession(AbuseSessionWaitSeconds);

        Abuse("emergency-cleanup-2", host.EmergencyCleanup);
        yield return Wait.RealSeconds(0.3f);
        // The clean-up raises no exit, so the hub would stay "converting" and refuse every later
        // launch; a proper exit afterwards lets the remaining cases really run.
        AbuseFollowUp("emergency-cleanup-2", host.Exit);

        Abuse("hand-tracking-loss", () => hub.LaunchGame(games[7]));
        yield return WaitSession(AbuseSessionWaitSeconds);
        _input!.UseSyntheticHands = false;
        yield return Wait.RealSeconds(0.5f);

        if (host.Session is { IsDestroyed: false } session)
        {
            Abuse("pause-spam", () =>
            {
                for (int i = 0; i < PauseSpamCount; i++)
                {
                    session.TogglePause();
                }
            });
            Abuse("restart-spam", () =>
            {
                for (int i = 0; i < RestartSpamCount; i++)
                {
                    session.Restart();
                }
            });
        }
        yield return Settle();

        Abuse("preset-spam", () =>
        {
            for (int p = 1; p <= PresetCount; p++)
            {
                hub.SimulatePreset(p);
                hub.CancelPreview();
            }
        });
        yield return null;

        int caused = _errorCount - errorsBefore;
        if (caused > 0)
        {
            _failures.Add("abuse produced " + caused.ToString(CultureInfo.InvariantCulture) + " error log(s)");
        }
    }

    /// <summary>Runs one misuse case and counts it; an exception is counted as an abuse failure with its type and message.</summary>
    public void Abuse(string name, Action action)
    {
        _report!.AbuseCases++;
        AbuseFollowUp(name, action);
    }

    /// <summary>Runs a further step of a misuse case that has already been counted; an exception fails the case.</summary>
    private void AbuseFollowUp(string name, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            _report!.AbuseFailures++;
            _failures.Add("abuse '" + name + "' threw " + ex.GetType().Name + ": " + ex.Message);
        }
    }
}
