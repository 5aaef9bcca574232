using System.Globalization;
using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// The unattended stress test: plays every game with a scripted synthetic hand while it measures
/// the engine's frame cost, the main thread's allocation, the play-space footprint and the reach;
/// runs the hub's gesture-to-game flow; launches and exits every game repeatedly to find leaks;
/// runs misuse cases against the host and the session; then judges the run against fixed design
/// criteria. Writes "kelvane_stress.json", logs the result, the design line and every failure,
/// and quits with 0 when the run passed, 1 otherwise. "-kelvane-stress-games a,b" restricts the
/// run to the scripted play of those games, with diagnostic lines.
/// </summary>
/// <remarks>
/// This file holds the state, the start, the log listener and the per-frame sampling; the run's
/// phases, the scripted player, the criteria and the verdict live in the other parts.
/// </remarks>
[UpdateOrder(1000)]
public sealed partial class RuntimeStressTest : Component
{
    /// <summary>The report's file name in the persistent data folder.</summary>
    public const string ReportFileName = "kelvane_stress.json";

    /// <summary>The prefix of every line of this run; the run's own listener ignores lines with it.</summary>
    public const string LinePrefix = "[STRESS]";

    /// <summary>Distinct error texts kept as samples.</summary>
    public const int MaxErrorSamples = 40;

    /// <summary>Length error samples are cut to.</summary>
    public const int MaxErrorSampleLength = 220;

    private const string Tag = LinePrefix + " ";
    private const float FirstSampleSeconds = 1.5f;
    private const float SampleIntervalSeconds = 0.5f;

    /// <summary>Scripted play time per game, game seconds.</summary>
    public float PlaySeconds = 30f;

    /// <summary>Game-time scale during the run.</summary>
    public float TimeScale = 3f;

    /// <summary>Counted launch/exit passes over the catalogue.</summary>
    public int ChurnPasses = 3;

    /// <summary>Quit the application when finished.</summary>
    public bool AutoQuit = true;

    private readonly List<float> _allFrames = new(60000);
    private readonly List<float> _gameFrames = new(4000);
    private readonly List<float> _allRender = new(60000);
    private readonly List<float> _gameRender = new(4000);
    private readonly List<string> _errors = new(MaxErrorSamples);
    private readonly List<string> _failures = [];
    private readonly List<MeshRenderer> _renderers = new(256);
    private readonly FrameStatistics _stats = new(4000);
    private readonly LogListener _onLog;

    private KelvaneHub? _hub;
    private MiniGameHost? _host;
    private HandInputService? _input;
    private StressReport? _report;
    private int _errorCount;
    private bool _recording;
    private bool _listening;
    private string[] _only = [];
    private bool _slugListGiven;
    private bool _verbose;
    private long _lastMem;
    private double _gcAllocBytes;
    private long _ownAllocBytes;
    private StressGameEntry? _curEntry;
    private Node? _curRoot;
    private Vector3 _curHead;
    private float _sampleClock;
    private float _sampleNext;
    private RoutineHandle? _run;
    private bool _finished;

    public RuntimeStressTest()
    {
        // One delegate, so the same instance is removed again.
        _onLog = OnLog;
    }

    /// <summary>The report being built; null before the run's first phase.</summary>
    public StressReport? Report => _report;

    /// <summary>True once <see cref="Finish"/> ran.</summary>
    public bool IsFinished => _finished;

    /// <summary>Where the report was written; null before, or when it could not be written.</summary>
    public string? ReportPath { get; private set; }

    /// <summary>The slugs given with "-kelvane-stress-games" (empty without the flag).</summary>
    public IReadOnlyList<string> OnlySlugs => _only;

    /// <summary>Diagnostic lines are written every 3 s of play (on with a slug list).</summary>
    public bool Verbose => _verbose;

    /// <summary>Error, assert and exception log lines seen so far (this run's own lines excluded).</summary>
    public int ErrorCount => _errorCount;

    /// <summary>
    /// Stores the hub, the host and the hub's input service, listens to the log, reads the slug
    /// list from the command line and starts the run.
    /// </summary>
    public void Begin(KelvaneHub? hub, MiniGameHost? host)
    {
        Attach(hub, host);
        _run = StartRoutine(Run());
    }

    /// <summary>Everything <see cref="Begin"/> does except starting the run, so a single phase can be run on its own.</summary>
    internal void Attach(KelvaneHub? hub, MiniGameHost? host)
    {
        _hub = hub;
        _host = host;
        _input = hub?.Input;
        if (!_listening)
        {
            Log.AddListener(_onLog);
            _listening = true;
        }
        _slugListGiven = StressGameList.TryRead(Application.Arguments, out _only);
        _verbose = _slugListGiven;
    }

    /// <summary>Starts the report of a run over <paramref name="games"/> games (the time of the call is its timestamp).</summary>
    internal StressReport NewReport(int games)
    {
        _report = new StressReport
        {
            Timestamp = DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture),
            PlaySecondsPerGame = PlaySeconds,
            TimeScale = TimeScale,
            Games = games,
        };
        return _report;
    }

    /// <summary>
    /// Counts error lines (the run's own "[STRESS]" lines excluded) and keeps up to 40 distinct
    /// texts, each cut to 220 characters.
    /// </summary>
    public void OnLog(string text, string stackTrace, LogLevel level)
    {
        if (level != LogLevel.Error)
        {
            return;
        }
        text ??= string.Empty;
        if (text.StartsWith(LinePrefix, StringComparison.Ordinal))
        {
            return;
        }
        lock (_errors)
        {
            _errorCount++;
            if (_errors.Count >= MaxErrorSamples)
            {
                return;
            }
            string sample = text.Length > MaxErrorSampleLength ? text[..MaxErrorSampleLength] : text;
            if (!_errors.Contains(sample))
            {
                _errors.Add(sample);
            }
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_run is { IsRunning: false } && !_finished)
        {
            // A phase that threw ends the run with a verdict instead of leaving the process hanging.
            _failures.Add("run aborted: a phase stopped with an exception");
            Finish();
            return;
        }
        if (!_recording)
        {
            return;
        }
        if (_curEntry is not null)
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (_lastMem > 0 && now > _lastMem)
            {
                _gcAllocBytes += now - _lastMem;
            }
            _lastMem = now;
        }
        // The engine's measured cost of the frame before this one: poll to the end of the render list.
        var frame = EngineHost.Current?.LastFrame ?? default;
        float cost = (float)frame.CostMs;
        float render = (float)frame.RenderMs;
        _allFrames.Add(cost);
        _gameFrames.Add(cost);
        _allRender.Add(render);
        _gameRender.Add(render);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_curEntry is not { } entry)
        {
            return;
        }
        _sampleClock += Time.DeltaTime;
        if (_sampleClock < _sampleNext)
        {
            return;
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        _sampleNext += SampleIntervalSeconds;
        float radius = MeasurePlayRadius(_curRoot, _renderers, out var farthest);
        if (radius > entry.PlayRadiusMeters)
        {
            entry.PlayRadiusMeters = radius;
            entry.FarthestRenderer = NameOf(farthest);
        }
        if (_input is { IsDestroyed: false } input)
        {
            float reach = Vector3.Distance(input.Right.IndexTip, _curHead);
            if (reach > entry.MaxHandFromHeadMeters)
            {
                entry.MaxHandFromHeadMeters = reach;
            }
        }
        // The instrument's own allocation (the renderer's name) is not the game's.
        _ownAllocBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        StopListening();
        if (!_finished && _recording)
        {
            Time.TimeScale = 1f;
        }
    }

    private void StopListening()
    {
        if (_listening)
        {
            Log.RemoveListener(_onLog);
            _listening = false;
        }
    }

    /// <summary>Begins the per-game sampling of allocation, footprint and reach.</summary>
    private void StartSampling(StressGameEntry entry, Node root, Vector3 head)
    {
        _curEntry = entry;
        _curRoot = root;
        _curHead = head;
        _gcAllocBytes = 0;
        _ownAllocBytes = 0;
        _lastMem = 0;
        _sampleClock = 0f;
        _sampleNext = FirstSampleSeconds;
    }

    private void StopSampling()
    {
        _curEntry = null;
        _curRoot = null;
    }
}
