using System.Numerics;
using Vessik.Engine;

namespace Orrel.Chapter4.ParatrooperBasket;

/// <summary>
/// The parachute basket rig. Each frame (unless paused) it reads where the basket sits, steps every
/// trooper and tries each uncaught one against the net: a catch scores, a missed trooper counts as
/// lost (again every frame, since it stays listed). It reads no hand input and adds no troopers.
/// </summary>
public sealed class BasketRig : Component
{
    /// <summary>Millimetres per metre, for reading the basket's place.</summary>
    public const float MmPerMetre = 1000f;

    /// <summary>Points of a catch at multiplier 1.</summary>
    public const int CatchPoints = 100;

    /// <summary>The basket (the game's prop); its local x and z are read every frame.</summary>
    public Node? CapTransform;

    /// <summary>The net's node; nothing binds it (the rods carry an index) and the rig never uses it.</summary>
    public Node? NetTransform;

    /// <summary>The descending troopers; empty unless a caller adds some.</summary>
    public List<Trooper> Troopers { get; private set; } = null!;

    /// <summary>Troopers recovered (nothing shows or changes it).</summary>
    public int TroopersRecovered;

    /// <summary>Frames in which a missed trooper was still listed.</summary>
    public int TroopersLost;

    /// <summary>The game's own score from catches (nothing shows it).</summary>
    public int Score;

    /// <summary>The basket's tilt, degrees; nothing sets it, so it stays 0.</summary>
    public float TiltDeg;

    /// <summary>Skips the frame's work while set; nothing sets it.</summary>
    public bool IsPaused;

    /// <summary>
    /// Where the basket sits in the troopers' ground plane, mm: its local x and z (the node's y is
    /// its height), or the origin when unbound.
    /// </summary>
    public Vector2 CapPositionMm()
    {
        if (CapTransform is not { IsDestroyed: false } cap)
        {
            return Vector2.Zero;
        }
        var local = cap.LocalPosition;
        return new Vector2(local.X, local.Z) * MmPerMetre;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        Troopers = new List<Trooper>(16);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (IsPaused)
        {
            return;
        }
        float dt = Time.DeltaTime;
        float rEff = NetCollider.ComputeEffectiveRadius(TiltDeg);
        var capPos = CapPositionMm();
        for (int i = 0; i < Troopers.Count; i++)
        {
            var trooper = Troopers[i];
            if (trooper is null)
            {
                continue;
            }
            trooper.Step(dt);
            if (trooper.IsCaught)
            {
                continue;
            }
            if (trooper.EvaluateLanding(capPos, rEff, out float multiplier))
            {
                Score += (int)MathF.Round(multiplier * CatchPoints);
            }
            else if (trooper.IsMissed)
            {
                TroopersLost += 1;
            }
        }
    }
}
