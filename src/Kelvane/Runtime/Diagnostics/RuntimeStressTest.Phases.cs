using System.Collections;
using System.Globalization;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>The gesture entry flow, the launch/exit churn and the waits between phases.</summary>
public sealed partial class RuntimeStressTest
{
    private const int PresetCount = 5;
    private const float ConfirmWaitSeconds = 4f;
    private const float ChurnSpawnWaitSeconds = 6f;
    private const int ChurnRunFrames = 6;
    private const float ExitWaitSeconds = 3f;

    /// <summary>
    /// For presets 1 to 5: the preset stroke, then confirming its preview must start a session
    /// within 4 s; the waits are averaged into the report's enter-to-play time.
    /// </summary>
    public IEnumerator EnterFlow()
    {
        var report = _report!;
        var hub = _hub!;
        var host = _host!;
        float total = 0f;
        for (int p = 1; p <= PresetCount; p++)
        {
            report.EnterPresetsTotal++;
            _input!.UseSyntheticHands = false;
            if (host.InGame)
            {
                host.Exit();
            }
            yield return null;
            hub.SimulatePreset(p);
            yield return null;
            yield return null;
            string preset = p.ToString(CultureInfo.InvariantCulture);
            if (hub.HasPreview && hub.PreviewMatch.HasGame)
            {
                hub.ConfirmConversion();
                float waited = 0f;
                while (host.Session is null && waited < ConfirmWaitSeconds)
                {
                    yield return null;
                    waited += Time.UnscaledDeltaTime;
                }
                if (host.Session is not null)
                {
                    total += waited;
                    report.EnterPresetsOk++;
                    yield return null;
                    host.Exit();
                    yield return null;
                }
                else
                {
                    _failures.Add("preset " + preset + " confirm did not start a game");
                }
            }
            else
            {
                _failures.Add("preset " + preset + " produced no matched game");
                hub.CancelPreview();
            }
        }
        report.EnterToPlaySeconds = report.EnterPresetsOk > 0 ? total / report.EnterPresetsOk : -1f;
    }

    /// <summary>
    /// Launches and exits every catalogue game once (the slug list does not apply); a session
    /// that does not appear within 6 s is a hang. Only a counted pass counts its launches.
    /// </summary>
    public IEnumerator ChurnPass(bool counted)
    {
        var report = _report!;
        var hub = _hub!;
        var host = _host!;
        var games = GameCatalog.All;
        for (int i = 0; i < games.Count; i++)
        {
            var game = games[i];
            hub.LaunchGame(game);
            float waited = 0f;
            while (host.Session is null && waited < ChurnSpawnWaitSeconds)
            {
                yield return null;
                waited += Time.UnscaledDeltaTime;
            }
            if (host.Session is not null)
            {
                for (int f = 0; f < ChurnRunFrames; f++)
                {
                    yield return null;
                }
            }
            else
            {
                report.Hangs++;
                _failures.Add("churn spawn timeout: " + game.Slug);
            }
            if (host.InGame)
            {
                host.Exit();
            }
            if (counted)
            {
                report.ChurnLaunches++;
            }
            yield return null;
        }
    }

    /// <summary>Exits a running game, lets the hands go, waits up to 3 s for the exit and then 0.05 s.</summary>
    public IEnumerator ExitAndSettle()
    {
        var host = _host!;
        if (host.InGame)
        {
            host.Exit();
        }
        if (IsAlive(_input))
        {
            _input!.UseSyntheticHands = false;
        }
        float waited = 0f;
        while (host.InGame && waited < ExitWaitSeconds)
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }
        yield return Wait.RealSeconds(0.05f);
    }

    /// <summary>
    /// Exits a running game, waits 0.5 s, collects fully and waits 0.3 s. Assets the engine tracks
    /// are released by being destroyed with their owners, so there is nothing further to unload.
    /// </summary>
    public IEnumerator Settle()
    {
        var host = _host!;
        if (host.InGame)
        {
            host.Exit();
        }
        yield return Wait.RealSeconds(0.5f);
        Memory.CollectFully();
        yield return Wait.RealSeconds(0.3f);
    }

    /// <summary>Waits while there is no session, up to <paramref name="timeout"/> unscaled seconds, then 4 more frames.</summary>
    public IEnumerator WaitSession(float timeout)
    {
        var host = _host!;
        float waited = 0f;
        while (host.Session is null && waited < timeout)
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }
        for (int f = 0; f < 4; f++)
        {
            yield return null;
        }
    }
}
