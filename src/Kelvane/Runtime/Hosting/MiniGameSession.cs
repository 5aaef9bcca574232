using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// The generic, game-independent layer of play on every launched game's root: a countdown, a
/// score toward a target, an integrity meter, a combo multiplier earned by sustained good play,
/// penalties with a cooldown, win and loss, restart and pause, and one objective evaluator chosen
/// by the game's <see cref="GameDefinition.Objective"/>. The evaluators watch only generic
/// signals (the prop's pose and spin, the hands' index tips and speed, the grab state) and add
/// their own simple props where the objective needs them. It runs after the rigs and the prop
/// guard each frame and drives the heads-up panel.
/// </summary>
[UpdateOrder(60)]
public sealed partial class MiniGameSession : Component
{
    /// <summary>Integrity at start and after a restart.</summary>
    public const float FullIntegrity = 100f;

    /// <summary>Seconds in which a second penalty does not count.</summary>
    public const float PenaltyCooldownSeconds = 1f;

    /// <summary>Seconds of good play a penalty takes off the combo.</summary>
    public const float PenaltyComboSeconds = 6f;

    /// <summary>Integrity a counted penalty costs.</summary>
    public const float PenaltyIntegrity = 5f;

    /// <summary>How far below the root the prop may drop before it is returned home, metres.</summary>
    public const float DropLimitMeters = 0.2f;

    /// <summary>How far from the root the prop may be knocked before it is returned home, metres.</summary>
    public const float KnockLimitMeters = 3f;

    private const string Tag = "[MiniGameSession] ";
    private const float MinFrameSeconds = 0.0001f;
    private const float SpinFollow = 0.35f;
    private const float AwardHapticInterval = 1.2f;
    private const float AwardHapticAmplitude = 0.12f;
    private const float BonusHapticAmplitude = 0.35f;
    private const float WinHapticAmplitude = 0.8f;
    private const float HapticSeconds = 0.05f;

    private static readonly Color _inPlayColor = new(0.65f, 1f, 0.85f);
    private static readonly Color _resumedColor = new(0.6f, 1f, 0.8f);
    private static readonly Color _pausedColor = new(1f, 0.85f, 0.5f);
    private static readonly Color _victoryColor = new(0.5f, 1f, 0.7f);
    private static readonly Color _lossColor = new(1f, 0.5f, 0.45f);
    private static readonly Color _penaltyColor = new(1f, 0.32f, 0.25f);
    private static readonly Color _victorySparkColor = new(0.4f, 1f, 0.75f);
    private static readonly Color _victoryPopupColor = new(0.5f, 1f, 0.75f);
    private static readonly NumberText _comboStatus = new("IN PLAY  x", string.Empty, 4);
    // Bonus popups show "+points"; points beyond the cache are built on the spot.
    private static readonly NumberText _bonusTexts = new("+", string.Empty, 1024);

    // A long race passes many checkpoints; each name is made once.
    private static readonly NumberText _checkpointTexts = new("CHECKPOINT ", string.Empty, 256);

    // The win's status line in both kinds of input, and the loss lines met so far by reason
    // (desktop, headset): a replayed game shows the same lines without building them again.
    private static readonly string _victoryStatusDesktop = "VICTORY  -  " + ReplayPrompt(desktop: true, replay: true);
    private static readonly string _victoryStatusHeadset = "VICTORY  -  " + ReplayPrompt(desktop: false, replay: true);
    private static readonly Dictionary<string, string>[] _lossStatus = [new(StringComparer.Ordinal), new(StringComparer.Ordinal)];
    private const int MaxLossStatusReasons = 16;

    private Node? _root;
    private float _positiveTime;
    private float _lastHaptic = float.NegativeInfinity;
    private int _lastCombo = -1;
    private Vector3 _homePosition;
    private Quaternion _homeRotation = Quaternion.Identity;
    private Quaternion _prevPropRotation = Quaternion.Identity;
    private float _propAngularSpeed;
    private float _handSpeed;
    private float _handNear = float.MaxValue;
    private float _penaltyCooldown;
    private string _wonHint = string.Empty;

    /// <summary>The game being played.</summary>
    public GameDefinition? Game { get; private set; }

    /// <summary>The built visuals of the game.</summary>
    public BuiltMiniGame? Built { get; private set; }

    /// <summary>The hand input service; null plays without hands.</summary>
    public HandInputService? Input { get; private set; }

    /// <summary>The prop's grab component, or null without a prop.</summary>
    public GrabInteractable? Grab { get; private set; }

    /// <summary>The heads-up panel.</summary>
    public MiniGameHUD? Hud { get; private set; }

    /// <summary>The game is running (not won, not lost).</summary>
    public bool IsPlaying { get; set; }

    /// <summary>The game is paused by the menu button.</summary>
    public bool IsPaused { get; set; }

    /// <summary>The score reached the target.</summary>
    public bool IsWon { get; set; }

    /// <summary>The time ran out or the integrity reached 0.</summary>
    public bool IsLost { get; set; }

    /// <summary>Reason of the last loss ("TIME OUT", "INTEGRITY LOST"); empty before one.</summary>
    public string LoseReason { get; private set; } = string.Empty;

    /// <summary>Reason of the last counted penalty; empty before one.</summary>
    public string LastPenalty { get; private set; } = string.Empty;

    /// <summary>Penalties that counted.</summary>
    public int PenaltyCount { get; private set; }

    /// <summary>Points so far.</summary>
    public float Score { get; private set; }

    /// <summary>Points needed to win.</summary>
    public float Target { get; private set; }

    /// <summary>Seconds left on the countdown.</summary>
    public float TimeLeft { get; private set; }

    /// <summary>Health, 0..100.</summary>
    public float Integrity { get; private set; } = FullIntegrity;

    /// <summary>The uniform random source of the objectives (re-placed targets, threat angles).</summary>
    public Random RandomSource { get; set; } = RandomSeeds.Create("MiniGameSession");

    /// <summary>Seconds of good play counted toward the combo.</summary>
    internal float PositiveTime => _positiveTime;

    /// <summary>The smoothed spin of the prop, degrees per second.</summary>
    internal float PropAngularSpeed => _propAngularSpeed;

    /// <summary>Distance from the prop to the nearer tracked index tip, metres.</summary>
    internal float HandNear => _handNear;

    /// <summary>Speed of the hand nearer to the prop, m/s.</summary>
    internal float HandSpeed => _handSpeed;

    /// <summary>Seconds until the next penalty can count.</summary>
    internal float PenaltyCooldown => _penaltyCooldown;

    /// <summary>The game's size in metres as built.</summary>
    private float Size => Built?.SizeMeters ?? 0f;

    /// <summary>
    /// The widest a popup may be: the game's panel width. Popups rise over the game in front of
    /// its panel, and the panel spans what the game takes of the player's view.
    /// </summary>
    internal float PopupWidth => MiniGameHUD.BoardWidth(Size);

    /// <summary>The prop, or null when there is none or it is gone.</summary>
    private Node? Prop => Built?.Prop is { IsDestroyed: false } prop ? prop : null;

    private Color Accent => Game?.Accent ?? Color.White;

    /// <summary>
    /// Target points for a difficulty: 100 + 25a, with a = 1 below difficulty 2 and the difficulty
    /// (at most 3) from there.
    /// </summary>
    public static float TargetFor(int difficulty) => 100f + 25f * DifficultyFactor(difficulty);

    /// <summary>Seconds of play for a difficulty: 80 + 12a.</summary>
    public static float TimeFor(int difficulty) => 80f + 12f * DifficultyFactor(difficulty);

    /// <summary>
    /// Starts play: stores the game, its visuals and the input, takes the prop's pose as home,
    /// sets the target and the countdown, creates the heads-up panel and the objective's props.
    /// Called once by the host right after the component was added.
    /// </summary>
    public void Setup(GameDefinition? game, BuiltMiniGame? built, HandInputService? input)
    {
        if (game is null)
        {
            Log.Warning(Tag + "Setup without a game; the session stays idle.");
            return;
        }
        Game = game;
        Built = built;
        Input = input;
        _wonHint = game.Title + " mastered";
        _root = built?.Root is { IsDestroyed: false } root ? root : Node;
        var prop = Prop;
        Grab = prop?.GetComponent<GrabInteractable>();

        if (prop is not null)
        {
            _homePosition = prop.Position;
            _homeRotation = prop.Rotation;
        }
        else
        {
            _homePosition = _root.Position;
            _homeRotation = Quaternion.Identity;
        }
        Grab?.SetHome(_homePosition, _homeRotation);

        Score = 0f;
        Integrity = FullIntegrity;
        IsPlaying = true;
        Target = TargetFor(game.Difficulty);
        TimeLeft = TimeFor(game.Difficulty);

        Hud = MiniGameHUD.Create(_root, game.Title, Size, game.Accent);
        Hud.SetHint(game.Instruction);
        // The board is drawn before the first update: it shows this game's numbers, not the placeholders.
        Hud.SetScore(Score, Target);
        Hud.SetTimer(TimeLeft);

        InitializeObjective();

        _prevPropRotation = prop?.Rotation ?? _homeRotation;
        AudioDirector.Instance?.Chime();
    }

    /// <summary>Pauses or resumes play (the host's menu button); ignored after a win or a loss.</summary>
    public void TogglePause()
    {
        if (IsWon || IsLost)
        {
            return;
        }
        IsPaused = !IsPaused;
        if (IsPaused)
        {
            Hud?.SetStatus("PAUSED  -  MENU TO RESUME", _pausedColor);
        }
        else
        {
            Hud?.SetStatus("IN PLAY", _resumedColor);
            // The combo line comes back on the next frame.
            _lastCombo = -1;
        }
    }

    /// <summary>
    /// Starts the game over: score, integrity, combo, countdown and objective progress reset,
    /// threats cleared, the prop returned home and grabbable again. Pickups, targets, gates, the
    /// spawn timer, the penalty cooldown and the counters keep their state.
    /// </summary>
    public void Restart()
    {
        Score = 0f;
        _raceCheckpoint = 0;
        _stirAngle = 0f;
        _stirAngleInit = false;
        _aimLockTime = 0f;
        _wasAirborne = false;
        Integrity = FullIntegrity;
        _positiveTime = 0f;
        _lastCombo = -1;
        TimeLeft = TimeFor(Game?.Difficulty ?? 1);
        IsPlaying = true;
        IsPaused = false;
        IsWon = false;
        IsLost = false;
        ClearIncoming();
        if (IsAlive(Grab))
        {
            Grab!.CanGrab = true;
            Grab.ReturnHome();
        }
        if (Hud is not null)
        {
            Hud.SetStatus("IN PLAY", _inPlayColor);
            Hud.SetHint(Game?.Instruction ?? string.Empty);
            Hud.SetScore(0f, Target);
            Hud.SetTimer(TimeLeft);
        }
    }

    /// <summary>Continuous scoring for good play this frame: rate points per second times the combo.</summary>
    public void Award(float rate, string hint)
    {
        float dt = Time.DeltaTime;
        _positiveTime += dt;
        Score += dt * rate * ComboMultiplier();
        ShowHint(hint);
        float now = Time.Elapsed;
        if (now - _lastHaptic > AwardHapticInterval)
        {
            _lastHaptic = now;
            Input?.Haptic(HandSide.Right, AwardHapticAmplitude, HapticSeconds);
        }
    }

    /// <summary>A one-off reward of <paramref name="amount"/> times the combo, with a popup and sparks at the prop.</summary>
    public void Bonus(float amount, string reason)
    {
        int combo = ComboMultiplier();
        Score += combo * amount;
        ShowHint(reason);
        AudioDirector.Instance?.Chime();
        Input?.Haptic(HandSide.Right, BonusHapticAmplitude, HapticSeconds);
        if (Prop is { } prop)
        {
            var at = prop.Position;
            int shown = (int)Math.Round((double)(combo * amount), MidpointRounding.ToEven);
            ScorePopup.Show(_root, at + new Vector3(0f, 0.7f * Size, 0f), _bonusTexts.Get(shown),
                Accent, 0.11f, 0.85f, 0.018f, PopupWidth);
            SparkleBurst.Play(_root, at, Accent, BonusShards, 0.1f, 0.45f, 0.004f);
        }
    }

    /// <summary>
    /// A one-off penalty: ignored within a second of the last one that counted; otherwise it
    /// takes 6 s of good play and 5 integrity, and shows the reason.
    /// </summary>
    public void Penalize(string reason)
    {
        if (_penaltyCooldown > 0f)
        {
            return;
        }
        _penaltyCooldown = PenaltyCooldownSeconds;
        LastPenalty = reason ?? string.Empty;
        PenaltyCount++;
        _positiveTime = MathF.Max(0f, _positiveTime - PenaltyComboSeconds);
        IntegrateIntegrity(-PenaltyIntegrity);
        ShowHint(LastPenalty);
        AudioDirector.Instance?.Error();
        SparkleBurst.Play(_root, Prop?.Position ?? _root?.Position ?? Vector3.Zero, _penaltyColor, PenaltyShards, 0.07f, 0.32f, 0.0035f);
    }

    /// <summary>Changes the integrity within 0..100; reaching 0 loses the game.</summary>
    public void IntegrateIntegrity(float delta)
    {
        if (float.IsNaN(delta))
        {
            return;
        }
        Integrity = Math.Clamp(Integrity + delta, 0f, FullIntegrity);
        if (Integrity <= 0f && !IsLost && !IsWon)
        {
            Lose("INTEGRITY LOST");
        }
    }

    /// <summary>1 below 10 s of good play, 2 from 10 s, 3 from 20 s.</summary>
    public int ComboMultiplier() => Math.Clamp((int)MathF.Floor(_positiveTime / 10f) + 1, 1, 3);

    /// <summary>
    /// The hand that acts: with both hands tracked the one whose index tip is nearer the prop (the
    /// left on a tie), the left when only it is tracked, else the right; an empty state without input.
    /// </summary>
    public HandState ActiveHand()
    {
        if (Input is null)
        {
            return default;
        }
        var left = Input.Left;
        var right = Input.Right;
        if (left.IsTracked && right.IsTracked)
        {
            var at = Prop?.Position ?? Node.Position;
            return Vector3.Distance(left.IndexTip, at) <= Vector3.Distance(right.IndexTip, at) ? left : right;
        }
        return left.IsTracked ? left : right;
    }

    /// <summary>
    /// How the player starts again after a win (<paramref name="replay"/>) or a loss, in the inputs
    /// they have: the desktop preview has a mouse and a keyboard, not a controller's A button.
    /// </summary>
    public static string ReplayPrompt(bool desktop, bool replay) => (desktop, replay) switch
    {
        (true, true) => "CLICK OR PRESS SPACE TO REPLAY",
        (true, false) => "CLICK OR PRESS SPACE TO RETRY",
        (false, true) => "PRESS A / PINCH TO REPLAY",
        _ => "PRESS A / PINCH TO RETRY",
    };

    private bool IsDesktop => Input is { IsDestroyed: false } input && input.IsDesktopMode;

    /// <summary>Ends the game as won: status, sounds, haptics, sparks and a "VICTORY" popup; grabbing stops.</summary>
    public void Win()
    {
        IsWon = true;
        IsPlaying = false;
        if (Hud is not null)
        {
            Hud.SetStatus(IsDesktop ? _victoryStatusDesktop : _victoryStatusHeadset, _victoryColor);
            Hud.SetHint(_wonHint);
        }
        AudioDirector.Instance?.Success();
        Input?.Haptic(HandSide.Right, WinHapticAmplitude, HapticSeconds);
        Input?.Haptic(HandSide.Left, WinHapticAmplitude, HapticSeconds);
        StopGrabbing();
        if (Prop is { } prop)
        {
            var at = prop.Position;
            SparkleBurst.Play(_root, at, _victorySparkColor, VictoryShards, 0.36f, 0.95f, 0.007f);
            SparkleBurst.Play(_root, at, Accent, VictoryAccentShards, 0.26f, 0.8f, 0.006f);
            ScorePopup.Show(_root, at + new Vector3(0f, 0.12f, 0f), "VICTORY", _victoryPopupColor, 0.16f, 1.4f, 0.026f, PopupWidth);
        }
    }

    /// <summary>Ends the game as lost for <paramref name="reason"/>: status, sound and sparks; grabbing stops.</summary>
    public void Lose(string reason)
    {
        LoseReason = reason ?? string.Empty;
        IsLost = true;
        IsPlaying = false;
        if (Hud is not null)
        {
            Hud.SetStatus(LossStatus(LoseReason, IsDesktop), _lossColor);
            Hud.SetHint("Take a breath, then try again");
        }
        AudioDirector.Instance?.Error();
        StopGrabbing();
        if (Prop is { } prop)
        {
            SparkleBurst.Play(_root, prop.Position, _penaltyColor, LossShards, 0.16f, 0.55f, 0.005f);
        }
    }

    /// <summary>The loss line for <paramref name="reason"/>: the reason and the retry prompt, made once per reason.</summary>
    private static string LossStatus(string reason, bool desktop)
    {
        var known = _lossStatus[desktop ? 0 : 1];
        if (known.TryGetValue(reason, out var line))
        {
            return line;
        }
        line = reason + "  -  " + ReplayPrompt(desktop, replay: false);
        // Reasons are a handful of fixed words; an unexpected stream of them is not kept.
        if (known.Count < MaxLossStatusReasons)
        {
            known[reason] = line;
        }
        return line;
    }

    /// <summary>
    /// Treats the current combo multiplier as already shown, so the status line keeps what the
    /// host put there (a rig error) until the multiplier next changes.
    /// </summary>
    public void MarkComboShown() => _lastCombo = ComboMultiplier();

    /// <summary>
    /// Bytes this thread allocated inside the session's updates so far: the session's own share of
    /// a frame's allocation, with the HUD lines, popups and bursts it shows.
    /// </summary>
    internal long UpdateAllocatedBytes { get; private set; }

    /// <inheritdoc />
    protected override void Update()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        StepSession();
        UpdateAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private void StepSession()
    {
        if (IsWon || IsLost)
        {
            if (Input is null || Input.BackDown)
            {
                return;
            }
            if (Input.SelectDown || Input.PresetGesture > 0)
            {
                Restart();
            }
            return;
        }
        if (!IsPlaying || IsPaused)
        {
            return;
        }

        float dt = Time.DeltaTime;
        TimeLeft -= dt;
        if (TimeLeft <= 0f)
        {
            TimeLeft = 0f;
            Lose("TIME OUT");
            // The countdown shows 0 rather than the last whole second it showed.
            Hud?.SetTimer(0f);
            return;
        }

        if (Prop is { } prop)
        {
            StepPlay(prop, dt);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy() => StopGrabbing();

    private void StepPlay(Node prop, float dt)
    {
        var position = prop.Position;
        var rotation = prop.Rotation;

        float spin = MathX.Angle(_prevPropRotation, rotation) / MathF.Max(dt, MinFrameSeconds);
        if (float.IsFinite(spin))
        {
            _propAngularSpeed += (spin - _propAngularSpeed) * SpinFollow;
        }

        MeasureHands(position);

        if (_penaltyCooldown > 0f)
        {
            _penaltyCooldown -= dt;
        }

        var rootPosition = _root!.Position;
        // A prop at a non-numeric position counts as knocked away.
        if (!MathX.IsFinite(position) || rootPosition.Y - position.Y > DropLimitMeters
            || Vector3.Distance(position, rootPosition) > KnockLimitMeters)
        {
            ReturnPropHome(prop);
            Penalize("RESET");
        }

        Evaluate(prop);

        _prevPropRotation = prop.Rotation;

        if (!IsWon && !IsLost && Score >= Target)
        {
            Win();
        }
        if (Hud is not null)
        {
            Hud.SetScore(Score, Target);
            Hud.SetTimer(TimeLeft);
            if (!IsWon && !IsLost)
            {
                int combo = ComboMultiplier();
                if (combo != _lastCombo)
                {
                    _lastCombo = combo;
                    Hud.SetStatus(_comboStatus.Get(combo), _inPlayColor);
                }
            }
        }
    }

    /// <summary>
    /// Distance from the prop to the nearer tracked index tip and that hand's speed (the right on a
    /// tie). A hand out of view is parked before the head and must not count as near.
    /// </summary>
    private void MeasureHands(Vector3 propPosition)
    {
        if (Input is null)
        {
            _handNear = float.MaxValue;
            _handSpeed = 0f;
            return;
        }
        var left = Input.Left;
        var right = Input.Right;
        float leftDistance = left.IsTracked ? Vector3.Distance(left.IndexTip, propPosition) : float.MaxValue;
        float rightDistance = right.IsTracked ? Vector3.Distance(right.IndexTip, propPosition) : float.MaxValue;
        if (!left.IsTracked && !right.IsTracked)
        {
            _handNear = float.MaxValue;
            _handSpeed = 0f;
        }
        else if (leftDistance < rightDistance)
        {
            _handNear = leftDistance;
            _handSpeed = left.Velocity.Length();
        }
        else
        {
            _handNear = rightDistance;
            _handSpeed = right.Velocity.Length();
        }
    }

    private void ReturnPropHome(Node prop)
    {
        if (IsAlive(Grab))
        {
            Grab!.ReturnHome();
            return;
        }
        prop.SetPose(_homePosition, _homeRotation);
        if (prop.GetComponent<RigidBody>() is { IsDestroyed: false } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    private void Decay(float k) => _positiveTime = MathF.Max(0f, _positiveTime - k * Time.DeltaTime);

    /// <summary>Shows a play hint; once the game is decided the win or loss text stays.</summary>
    private void ShowHint(string text)
    {
        if (!IsWon && !IsLost)
        {
            Hud?.SetHint(text);
        }
    }

    private void StopGrabbing()
    {
        if (IsAlive(Grab))
        {
            Grab!.CanGrab = false;
        }
    }

    private static float DifficultyFactor(int difficulty)
    {
        int d = Math.Min(difficulty, 3);
        return d < 2 ? 1f : d;
    }
}
