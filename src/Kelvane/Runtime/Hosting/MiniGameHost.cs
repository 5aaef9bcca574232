using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// Turns a recognised shape into a running mini-game and takes it down again. <see cref="Launch"/>
/// decides where the game stands and how large it is, plays the conversion (a glowing wire cage
/// with spinning scan rings), then spawns the game: a root, the procedural visuals, grab and
/// guard on the prop, the rig bound by name, the session with its heads-up panel, and the EXIT
/// and RESET buttons. While a game runs the host routes the menu and back inputs and the
/// ray-pointed in-game buttons. Each spawn attempt is reported through <see cref="Launched"/>,
/// each exit through <see cref="Exited"/>.
/// </summary>
public sealed partial class MiniGameHost : Component
{
    private const string Tag = "[MiniGameHost] ";

    private readonly List<WorldButton> _gameButtons = new(2);
    private Node? _activeRoot;
    private BuiltMiniGame? _built;
    private MiniGameSession? _session;
    private RoutineHandle? _conversion;
    private bool _converting;
    private bool _suppressSelectThisFrame;

    /// <summary>The hand input service; set by <see cref="Initialize"/>.</summary>
    public HandInputService? Input { get; private set; }

    /// <summary>Parent of game roots and conversion cages.</summary>
    public Node? PlayArea { get; private set; }

    /// <summary>The hub's anchor, kept for callers.</summary>
    public Node? HubAnchor { get; private set; }

    /// <summary>Raised by <see cref="Exit"/>.</summary>
    public event Action? Exited;

    /// <summary>Raised at the end of every spawn attempt, successful or not.</summary>
    public event Action<LaunchReport>? Launched;

    /// <summary>The latest spawn report; null before the first.</summary>
    public LaunchReport? LastReport { get; private set; }

    /// <summary>A game root exists.</summary>
    public bool InGame => _activeRoot is { IsDestroyed: false };

    /// <summary>A conversion is under way.</summary>
    public bool IsConverting => _converting;

    /// <summary>The running game's session, or null.</summary>
    public MiniGameSession? Session => _session;

    /// <summary>The running game's root, or null.</summary>
    public Node? ActiveRoot => InGame ? _activeRoot : null;

    /// <summary>The running game's visuals, or null.</summary>
    public BuiltMiniGame? Built => _built;

    /// <summary>The EXIT and RESET buttons of the running game.</summary>
    public IReadOnlyList<WorldButton> GameButtons => _gameButtons;

    /// <summary>
    /// The visible surface a game launched without a real object stands on (the desktop room's desk),
    /// or null: the game then stands at the hub's launch point.
    /// </summary>
    public IPlaySurface? Surface { get; set; }

    /// <summary>The conversion cage while it animates, or null.</summary>
    internal Node? Cage => _cage is { IsDestroyed: false } ? _cage : null;

    /// <summary>
    /// Stores the input, the play area and the hub anchor; without a play area one named "PlayArea"
    /// is made under the host. Stocks the world's effect pool with the sessions' popups and bursts.
    /// </summary>
    public void Initialize(HandInputService? input, Node? playArea, Node? hubAnchor)
    {
        Input = input;
        HubAnchor = hubAnchor;
        PlayArea = playArea is { IsDestroyed: false } ? playArea : new Node("PlayArea", Node);
        MiniGameSession.StockEffects(Scene);
    }

    /// <summary>
    /// The game's size for a traced shape and real object: the matchmaker's physical size, held
    /// within 0.8 × the game's smallest and 1.2 × its largest size (the upper bound first).
    /// </summary>
    public static float LaunchSize(GameDefinition game, in ShapeSignature shape, in RealObjectProfile realObject)
        => ClampSize(game, GameMatchmaker.PhysicalSizeMeters(shape, realObject));

    /// <summary><paramref name="sizeMeters"/> held within 0.8 × the game's smallest and 1.2 × its largest size, the upper bound applied first.</summary>
    public static float ClampSize(GameDefinition game, float sizeMeters)
    {
        float size = MathF.Min(sizeMeters, 1.2f * game.MaxSizeMm / 1000f);
        return MathF.Max(size, 0.8f * game.MinSizeMm / 1000f);
    }

    /// <summary>
    /// Starts a game: tears down a conversion or game in progress, switches the music to the game's
    /// family, sizes and places the game, and starts the conversion. The fallback rotation is not
    /// used: the game always faces away from the viewer.
    /// </summary>
    public void Launch(GameDefinition? game, ShapeSignature shape, RealObjectProfile realObject, Vector3 fallbackPosition,
        Quaternion fallbackRotation)
    {
        if (game is null)
        {
            return;
        }
        StopConversion();
        DestroyCage();
        if (InGame || _session is not null)
        {
            DestroyGameImmediate();
        }
        MusicDirector.Instance?.PlayFamily(game.Family, 0.7f);

        float size = LaunchSize(game, shape, realObject);
        if (!float.IsFinite(size) || size <= 0f)
        {
            Log.Warning(Tag + game.Slug + ": launch size " + size.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is not usable; using 0.1 m.");
            size = 0.1f;
        }
        ResolvePose(realObject, fallbackPosition, out var position, out var rotation);
        var context = new GameLaunchContext(game, shape, realObject, position, rotation, size);
        _converting = true;
        _conversion = StartRoutine(ConvertAndSpawn(context));
        if (!_conversion.IsRunning)
        {
            // Only a conversion that ended within its first step gets here; nothing is converting then.
            _conversion = null;
        }
    }

    /// <summary>How far above a real object's surface (or the play surface) a game stands, metres.</summary>
    public const float SurfaceClearance = 0.003f;

    /// <summary>
    /// Where the game stands and how it is turned: on a valid real object just off its surface
    /// (exactly at it for a zero normal), otherwise on the play surface under the fallback, or at
    /// the fallback itself; facing away from the viewer
    /// horizontally, or world forward when the viewer stands right above it.
    /// </summary>
    public void ResolvePose(in RealObjectProfile realObject, Vector3 fallbackPosition, out Vector3 position, out Quaternion rotation)
    {
        if (realObject.IsValid)
        {
            var normal = realObject.SurfaceNormalWorld;
            var offset = normal.Length() > 0.00001f ? Vector3.Normalize(normal) * SurfaceClearance : Vector3.Zero;
            position = realObject.PositionWorld + offset;
        }
        else if (Surface is { } surface && surface.TryGetTop(fallbackPosition, out var top) && MathX.IsFinite(top))
        {
            // The hub's launch point is on its table top, which hides with the menu while the game
            // runs: the game stands on the surface under it, so its catch floor (and every prop
            // that comes to rest on it) lies on something seen.
            position = top + Vector3.UnitY * SurfaceClearance;
        }
        else
        {
            position = fallbackPosition;
        }
        if (!MathX.IsFinite(position))
        {
            Log.Warning(Tag + "Launch position is not finite; using the origin.");
            position = Vector3.Zero;
        }
        var viewer = Input?.HeadCamera is { } head ? head.Node.Position : new Vector3(0f, 0f, -0.5f);
        var d = new Vector3(position.X - viewer.X, 0f, position.Z - viewer.Z);
        if (!(d.X * d.X + d.Z * d.Z >= 0.0001f))
        {
            d = Vector3.UnitZ;
        }
        rotation = MathX.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
    }

    /// <summary>Stops a conversion, tears the game down and raises <see cref="Exited"/>.</summary>
    public void Exit()
    {
        StopConversion();
        _converting = false;
        DestroyGameImmediate();
        DesktopGameView.Release(this);
        try
        {
            Exited?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, Tag + "Exited listener failed");
        }
    }

    /// <summary>
    /// Destroys the cage, disables the session, shelves the game's effects, destroys the game root
    /// (its buttons go with it) and forgets the visuals. Raises no event.
    /// </summary>
    public void DestroyGameImmediate()
    {
        DestroyCage();
        if (_session is not null)
        {
            if (!_session.IsDestroyed)
            {
                _session.Enabled = false;
            }
            _session = null;
        }
        if (_activeRoot is not null)
        {
            Tweener.Cancel(_activeRoot);
            if (!_activeRoot.IsDestroyed)
            {
                // The game's popups and bursts, finished or still playing, go back to the pool's shelf.
                EffectPool.For(Scene).Reclaim(_activeRoot);
                _activeRoot.Destroy();
            }
            _activeRoot = null;
        }
        _built = null;
        _gameButtons.Clear();
    }

    /// <summary>
    /// Stops a running conversion (leaving the converting flag as it is) and tears the game down.
    /// For the stress test.
    /// </summary>
    public void EmergencyCleanup()
    {
        if (_conversion is not null)
        {
            StopRoutine(_conversion);
        }
        DestroyGameImmediate();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Input is not { IsDestroyed: false } input || !InGame || _converting)
        {
            return;
        }
        if (input.MenuDown && _session is not null)
        {
            _session.TogglePause();
            AudioDirector.Instance?.Click();
        }
        if (input.BackDown)
        {
            Exit();
            return;
        }
        UpdateGameButtons();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_activeRoot is not null)
        {
            Tweener.Cancel(_activeRoot);
        }
        DestroyCageMaterials();
    }

    /// <summary>
    /// Hovers the button nearest along either tracked hand's ray and presses it on a select; one
    /// select presses at most one button, once.
    /// </summary>
    public void UpdateGameButtons()
    {
        if (Input is null)
        {
            return;
        }
        WorldButton? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _gameButtons.Count; i++)
        {
            var button = _gameButtons[i];
            if (button is not { IsDestroyed: false })
            {
                continue;
            }
            if (BestRayDistance(button, out float distance) && distance < bestDistance)
            {
                bestDistance = distance;
                best = button;
            }
        }
        // Only the nearest hit is hovered; a button that stays hovered is not re-hovered, so its
        // hover sound plays once on entering rather than every few frames.
        for (int i = 0; i < _gameButtons.Count; i++)
        {
            if (_gameButtons[i] is { IsDestroyed: false } button)
            {
                button.SetHover(ReferenceEquals(button, best));
            }
        }
        bool select = Input.SelectDown;
        if (best is not null && select && !_suppressSelectThisFrame)
        {
            _suppressSelectThisFrame = true;
            best.Press();
        }
        if (!select)
        {
            _suppressSelectThisFrame = false;
        }
    }

    /// <summary>
    /// The nearer hit of the two hands' pointer rays on <paramref name="button"/>; a hand out of
    /// view does not point. False, with the largest float, when neither hits.
    /// </summary>
    public bool BestRayDistance(WorldButton button, out float distance)
    {
        distance = float.MaxValue;
        if (Input is null || button is not { IsDestroyed: false })
        {
            return false;
        }
        bool hit = false;
        var left = Input.Left;
        if (left.IsTracked && button.Raycast(left.PointerRay, out float d) && d < distance)
        {
            distance = d;
            hit = true;
        }
        var right = Input.Right;
        if (right.IsTracked && button.Raycast(right.PointerRay, out d) && d < distance)
        {
            distance = d;
            hit = true;
        }
        return hit;
    }

    private void StopConversion()
    {
        if (_conversion is not null)
        {
            StopRoutine(_conversion);
            _conversion = null;
        }
    }
}
