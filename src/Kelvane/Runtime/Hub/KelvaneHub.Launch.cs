using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>Handing games to the host, the synthetic preset strokes, recentring, and the host's reports.</summary>
public sealed partial class KelvaneHub
{
    /// <summary>Number of samples of a preset stroke.</summary>
    public const int PresetSampleCount = 70;

    /// <summary>Seconds between two samples of a preset stroke.</summary>
    public const float PresetSampleSeconds = 0.012f;

    private static readonly Vector3 LaunchLocal = new(0f, 0f, -0.12f);
    private static readonly Color DefaultLaunchSparkColor = new(0.4f, 1f, 0.9f, 1f);

    /// <summary>
    /// Converts the previewed shape into its matched game (ranking once more if it has none yet).
    /// Does nothing without a usable preview, during a conversion, or when no game matches.
    /// </summary>
    public void ConfirmConversion()
    {
        if (!PreviewShape.IsUsable || _converting)
        {
            return;
        }
        if (!PreviewMatch.HasGame)
        {
            UpdateCandidate(announce: true);
            if (!PreviewMatch.HasGame)
            {
                return;
            }
        }
        BeginLaunch(PreviewMatch.Game!, PreviewShape, PreviewObject, closeFamilyPanel: false);
    }

    /// <summary>
    /// Launches <paramref name="game"/> directly (menu buttons, diagnostic runs). The previewed
    /// shape goes along when it matched this very game; otherwise the game's default shape at the
    /// orb. Does nothing for no game, during a conversion or while a game runs.
    /// </summary>
    public void LaunchGame(GameDefinition? game)
    {
        if (game is null || _converting || Host is { InGame: true })
        {
            return;
        }
        EndStrokeSilently();
        var shape = PreviewShape.IsUsable && ReferenceEquals(PreviewMatch.Game, game) ? PreviewShape : DefaultSignature(game, GetOrbWorld());
        var realObject = Probe is { IsDestroyed: false } probe ? probe.Current : RealObjectProfile.None(GetOrbWorld());
        BeginLaunch(game, shape, realObject, closeFamilyPanel: true);
    }

    /// <summary>
    /// The signature a game stands for when it is launched without a drawing: its shape at its
    /// nominal size, centred at <paramref name="center"/>, always usable.
    /// </summary>
    public static ShapeSignature DefaultSignature(GameDefinition game, Vector3 center)
    {
        float size = game.NominalSizeMeters;
        return new ShapeSignature
        {
            Kind = game.Shape,
            CenterWorld = center,
            Basis = Quaternion.Identity,
            SizeMeters = new Vector3(size),
            PrincipalAxisWorld = Vector3.UnitY,
            DiameterMeters = size,
            AspectRatio = game.Shape switch
            {
                ShapeKind.ProlateSpheroid => 1.5f,
                ShapeKind.OblateSpheroid => 1.6f,
                _ => 1f,
            },
            Closure = 1f,
            SweepDegrees = 360f,
            PlanarityRms = 1f,
            Confidence = 0.75f,
            PointCount = 64,
        };
    }

    /// <summary>
    /// Feeds one of five synthetic strokes around the orb, drawn in the head's view plane:
    /// 2 a tall oval, 3 a wide oval, 4 an upper half circle, 5 a lower half circle, anything else
    /// a 10 cm circle. A recognised stroke becomes the preview.
    /// </summary>
    public void SimulatePreset(int preset)
    {
        if (Input is null || _converting || Host is { IsConverting: true } || Host is { InGame: true })
        {
            return;
        }
        EndStrokeSilently();
        var orb = GetOrbWorld();
        var right = Vector3.UnitX;
        var up = Vector3.UnitY;
        if (Input.HeadCamera is { } head)
        {
            right = MathX.SafeNormalize(head.Node.Right);
            up = MathX.SafeNormalize(head.Node.Up);
        }

        _recognizer.Begin();
        for (int i = 0; i < PresetSampleCount; i++)
        {
            float a = MathF.PI * i / (PresetSampleCount - 1);
            PresetPoint(preset, a, out float x, out float y);
            _recognizer.AddSample(orb + right * x + up * y, i * PresetSampleSeconds);
        }
        var shape = _recognizer.Complete(orb);
        if (shape.IsUsable)
        {
            ShowPreview(shape);
            SetQuickStatus(HubTexts.QuickPresetPrefix + shape.Kind.ToDisplayName());
        }
        else
        {
            SetQuickStatus(HubTexts.QuickPresetUnrecognised);
        }
    }

    /// <summary>Places the hub in front of the player again and clears the preview.</summary>
    public void Recenter()
    {
        PlaceInFrontOfPlayer();
        CancelPreview();
        SetHint(HubTexts.HintRecentered);
    }

    /// <summary>
    /// The host's report at the end of a spawn. Only a launch that left no game behind is a
    /// failure (a rig that failed to bind still leaves a playable game): the menu, the hub music
    /// and the preview come back with the host's error text.
    /// </summary>
    public void OnHostLaunched(LaunchReport? report)
    {
        if (report is { Success: true } || Host is { InGame: true })
        {
            return;
        }
        _converting = false;
        ShowMenu(true);
        MusicDirector.Instance?.PlayHub(0.9f);
        SetHeader(HubTexts.HeaderLaunchFailed);
        SetHint(HubTexts.HintLaunchFailed);
        SetQuickStatus(string.IsNullOrEmpty(report?.Error) ? HubTexts.QuickUnknownLaunchError : report.Error);
        AudioDirector.Instance?.Error();
        SetPreviewVisualShown(true);
    }

    /// <summary>The game ended: the menu and the hub music come back and the preview is cleared.</summary>
    public void OnHostExited()
    {
        _converting = false;
        // An exit pressed with a select (the EXIT button) has used that select.
        _selectLatch |= Input is { SelectDown: true };
        ShowMenu(true);
        MusicDirector.Instance?.PlayHub(1.1f);
        // Cleared first: clearing writes its own hint, which would hide the one for a new round.
        CancelPreview();
        SetHeader(HubTexts.HeaderReady);
        SetHint(HubTexts.HintSessionEnded);
        SetQuickStatus(HubTexts.QuickSessionEnded);
    }

    /// <summary>Hands a launch to the host: buttons, menu and preview out of the way, a whoosh and sparkles at the orb.</summary>
    private void BeginLaunch(GameDefinition game, in ShapeSignature shape, in RealObjectProfile realObject, bool closeFamilyPanel)
    {
        if (Host is not { IsDestroyed: false } host)
        {
            // Without a host nobody would ever end the conversion; stay usable instead.
            Log.Warning(Tag + "No mini-game host; " + game.Slug + " cannot be launched.");
            return;
        }
        _converting = true;
        ShowPreviewActions(false);
        if (closeFamilyPanel)
        {
            CloseFamilyPanel();
        }
        ShowMenu(false);
        SetPreviewVisualShown(false);
        AudioDirector.Instance?.Whoosh();
        var orb = GetOrbWorld();
        SparkleBurst.Play(Node, orb, game.Accent, 22, 0.26f, 0.75f, 0.006f);
        var position = Node.TransformPoint(LaunchLocal);
        host.Launch(game, shape, realObject, position, Node.Rotation);
    }

    private static void PresetPoint(int preset, float a, out float x, out float y)
    {
        switch (preset)
        {
            case 2:
                x = 0.05f * 0.62f * MathF.Cos(2f * a);
                y = 0.05f * 1.25f * MathF.Sin(2f * a);
                break;
            case 3:
                x = 0.05f * 1.35f * MathF.Cos(2f * a);
                y = 0.05f * 0.62f * MathF.Sin(2f * a);
                break;
            case 4:
                x = 0.0575f * MathF.Cos(MathF.PI - a);
                y = 0.0575f * MathF.Sin(MathF.PI - a);
                break;
            case 5:
                x = 0.0575f * MathF.Cos(a);
                y = -0.0575f * MathF.Sin(a);
                break;
            default:
                x = 0.05f * MathF.Cos(2f * a);
                y = 0.05f * MathF.Sin(2f * a);
                break;
        }
    }
}
