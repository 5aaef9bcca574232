using System.Numerics;
using Vessik.Engine;

namespace Orrel.Chapter4.PhantomShellGame;

/// <summary>
/// The phantom shell rig. Each frame (unless paused) it lets the two decoy holograms trail 55 mm
/// either side of the shell and poses the shell from its slide and lift. It reads no hand input,
/// so the shell stays at the patch centre, resting; the pose stands until the player first grabs
/// the prop, after which the prop guard undoes it.
/// </summary>
public sealed class ShellRig : Component
{
    /// <summary>Distance of each decoy from the shell along the table's x axis, mm.</summary>
    public const float DecoyOffsetMm = 55f;

    /// <summary>Millimetres per metre, for posing the shell.</summary>
    public const float MmPerMetre = 1000f;

    /// <summary>The shell (the game's prop); its local position is written every frame.</summary>
    public Node? ShellTransform;

    /// <summary>The left decoy's node; nothing binds it and the rig never uses it.</summary>
    public Node? HologramLeft;

    /// <summary>The right decoy's node; nothing binds it and the rig never uses it.</summary>
    public Node? HologramRight;

    /// <summary>The fairy's node; nothing binds it and the rig never uses it.</summary>
    public Node? FairyTransform;

    /// <summary>The shell's slide on the table.</summary>
    public SlideModel Slide { get; private set; } = null!;

    /// <summary>The shell's lift.</summary>
    public LiftModel Lift { get; private set; } = null!;

    /// <summary>The decoy trailing on the left.</summary>
    public HologramModel HoloLeftModel { get; private set; } = null!;

    /// <summary>The decoy trailing on the right.</summary>
    public HologramModel HoloRightModel { get; private set; } = null!;

    /// <summary>The game's own trust counter (nothing shows or changes it).</summary>
    public int Trust = 3;

    /// <summary>The game's own score (nothing shows or changes it).</summary>
    public int Score;

    /// <summary>Skips the frame's work while set; nothing sets it.</summary>
    public bool IsPaused;

    /// <inheritdoc />
    protected override void Awake()
    {
        Slide = new SlideModel();
        Lift = new LiftModel();
        HoloLeftModel = new HologramModel();
        HoloRightModel = new HologramModel();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (IsPaused)
        {
            return;
        }
        float dt = Time.DeltaTime;
        var shell = Slide.PositionMm;
        HoloLeftModel.Step(shell + new Vector2(-DecoyOffsetMm, 0f), dt);
        HoloRightModel.Step(shell + new Vector2(DecoyOffsetMm, 0f), dt);

        if (ShellTransform is { IsDestroyed: false } node)
        {
            node.LocalPosition = new Vector3(shell.X, Lift.LiftMm, shell.Y) / MmPerMetre;
        }
    }
}
