using Vessik.Engine;

namespace Orrel.Chapter4.MicroWokToss;

/// <summary>
/// The micro-wok rig. Each frame (unless paused) it heats the wok on the cooking burner and cooks
/// every bead that touches it. It reads no hand input, tosses nothing and adds no beads, and it
/// neither reads nor writes its nodes.
/// </summary>
public sealed class WokRig : Component
{
    /// <summary>The burner zone the rig cooks in.</summary>
    public const float CookingZone = 1f;

    /// <summary>The wok (the game's prop); never used.</summary>
    public Node? BowlTransform;

    /// <summary>The burner; nothing binds it and the rig never uses it.</summary>
    public Node? BurnerTransform;

    /// <summary>The plate; nothing binds it and the rig never uses it.</summary>
    public Node? PlateTransform;

    /// <summary>The wok's temperature.</summary>
    public ThermalModel Thermal { get; private set; } = null!;

    /// <summary>The beads in the wok; empty unless a caller adds some.</summary>
    public List<Ingredient> Ingredients { get; private set; } = null!;

    /// <summary>Dishes plated (nothing shows or changes it).</summary>
    public int DishesCompleted;

    /// <summary>Beads lost over the rim (nothing shows or changes it).</summary>
    public int OverflowCount;

    /// <summary>Skips the frame's work while set; nothing sets it.</summary>
    public bool IsPaused;

    /// <inheritdoc />
    protected override void Awake()
    {
        Thermal = new ThermalModel();
        Ingredients = new List<Ingredient>(8);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (IsPaused)
        {
            return;
        }
        float dt = Time.DeltaTime;
        Thermal.StepCooking(dt);
        for (int i = 0; i < Ingredients.Count; i++)
        {
            Ingredients[i]?.StepThermal(Thermal.TemperatureC, CookingZone, dt);
        }
    }
}
