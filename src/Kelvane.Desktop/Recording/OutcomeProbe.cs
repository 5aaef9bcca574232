using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Desktop;

/// <summary>
/// Watches the application after every other component each frame: folds the frame's state (hub
/// state, hands, score, live nodes) into a running hash, and keeps the last game session's result
/// once the game is gone, so the digest of a recorded or replayed run tells what happened.
/// </summary>
[UpdateOrder(int.MaxValue - 1)]
internal sealed class OutcomeProbe : Component
{
    private const ulong FnvOffset = 14695981039346656037UL;
    private const ulong FnvPrime = 1099511628211UL;

    private MiniGameSession? _session;
    private LaunchReport? _lastReport;

    /// <summary>Nodes the desktop host made for itself (this probe's node among them); left out of the count.</summary>
    public int HostNodes { get; set; } = 1;

    /// <summary>Hash of every frame's state so far.</summary>
    public ulong TrajectoryHash { get; private set; } = FnvOffset;

    /// <summary>Frames watched.</summary>
    public int Frames { get; private set; }

    /// <summary>Games launched (each launch report counted once).</summary>
    public int Launches { get; private set; }

    /// <summary>The latest launch report.</summary>
    public LaunchReport? LastReport => _lastReport;

    /// <summary>State of the latest session: "none", "playing", "paused", "won" or "lost".</summary>
    public string SessionState { get; private set; } = "none";

    /// <summary>Whether the latest session's prop was ever grabbed.</summary>
    public bool SessionGrabbed { get; private set; }

    /// <summary>Score of the latest session.</summary>
    public float SessionScore { get; private set; }

    /// <summary>Nodes of the application alive at the end of the last frame watched.</summary>
    public int LiveNodes { get; private set; }

    /// <summary>The hub's state at the end of the last frame watched (see <see cref="HubName"/>).</summary>
    public string Hub => HubName(_hubCode);

    private int _hubCode;

    protected override void LateUpdate()
    {
        Frames++;
        var boot = AppBootstrap.Instance;
        var host = boot?.Host;
        if (host is { IsDestroyed: false })
        {
            if (host.LastReport is { } report && !ReferenceEquals(report, _lastReport))
            {
                _lastReport = report;
                Launches++;
            }
            if (host.Session is { IsDestroyed: false } live)
            {
                _session = live;
            }
        }
        if (_session is { } session)
        {
            // A destroyed session keeps its last values: its result outlives the game.
            SessionState = session.IsWon ? "won" : session.IsLost ? "lost" : session.IsPaused ? "paused" : session.IsPlaying ? "playing" : "stopped";
            SessionScore = session.Score;
            SessionGrabbed = session.Grab is { } grab && grab.HasEverGrabbed;
        }
        // Kept per frame: the host clears the scene once the run ends, before the outcome is read.
        _hubCode = HubStateCode(boot);
        LiveNodes = Node.Scene.LiveNodeCount - HostNodes;
        Fold(_hubCode);
        Fold(BitConverter.SingleToInt32Bits(SessionScore));
        Fold(LiveNodes);
        if (boot?.Input is { IsDestroyed: false } input)
        {
            var right = input.Right.PointerPosition;
            var left = input.Left.PointerPosition;
            Fold(BitConverter.SingleToInt32Bits(right.X));
            Fold(BitConverter.SingleToInt32Bits(right.Y));
            Fold(BitConverter.SingleToInt32Bits(right.Z));
            Fold(BitConverter.SingleToInt32Bits(left.X));
            Fold(BitConverter.SingleToInt32Bits(left.Y));
            Fold(BitConverter.SingleToInt32Bits(left.Z));
        }
    }

    /// <summary>A hub state in a word: "converting", "in-game", "drawing", "preview", "blocked", "menu", "idle" or "none".</summary>
    private static string HubName(int code) => code switch
    {
        1 => "converting",
        2 => "in-game",
        3 => "drawing",
        4 => "preview",
        5 => "blocked",
        6 => "menu",
        7 => "idle",
        _ => "none",
    };

    private static int HubStateCode(AppBootstrap? boot)
    {
        if (boot is null || boot.IsDestroyed || boot.Hub is not { IsDestroyed: false } hub)
        {
            return 0;
        }
        if (boot.Host is { IsDestroyed: false } host)
        {
            if (host.IsConverting)
            {
                return 1;
            }
            if (host.InGame)
            {
                return 2;
            }
        }
        if (hub.IsDrawing)
        {
            return 3;
        }
        if (hub.HasPreview)
        {
            return 4;
        }
        if (hub.InputBlocked)
        {
            return 5;
        }
        return hub.Menu is { IsDestroyed: false } menu && menu.Node.ActiveInHierarchy ? 6 : 7;
    }

    private void Fold(int value)
    {
        ulong h = TrajectoryHash;
        uint v = (uint)value;
        for (int i = 0; i < 4; i++)
        {
            h = (h ^ (v & 0xFF)) * FnvPrime;
            v >>= 8;
        }
        TrajectoryHash = h;
    }
}
