using System.Numerics;

namespace Orrel.Chapter4.KatamariHarvest;

/// <summary>
/// The meadow on the tray: lays out the flock, fences, barns and mines, and every 1.5 s tops the
/// flock back up to 45 sheep at random places away from the ball.
/// </summary>
public sealed class MeadowDirector
{
    /// <summary>Seconds between respawn checks.</summary>
    public const float RespawnDelay = 1.5f;

    /// <summary>The flock is topped up to this many uncaptured sheep.</summary>
    public const int TargetSheepCount = 45;

    /// <summary>Half-width of the respawn area along x, millimetres.</summary>
    public const float RespawnHalfWidthMm = 120f;

    /// <summary>Half-depth of the respawn area, millimetres.</summary>
    public const float RespawnHalfDepthMm = 90f;

    /// <summary>A respawned sheep lands at least this far from the ball, millimetres.</summary>
    public const float RespawnClearanceMm = 60f;

    /// <summary>Most position draws for one respawned sheep.</summary>
    public const int MaxRespawnDraws = 20;

    /// <summary>Where a sheep goes when every draw was too close: this far to the ball's +x side, millimetres.</summary>
    public const float RespawnFallbackOffsetMm = 65f;

    /// <summary>Sheep radius, millimetres.</summary>
    public const float SheepRadiusMm = 9f;

    /// <summary>Sheep mass.</summary>
    public const float SheepMass = 10f;

    /// <summary>Fence radius, millimetres.</summary>
    public const float FenceRadiusMm = 15f;

    /// <summary>Fence mass.</summary>
    public const float FenceMass = 25f;

    /// <summary>Barn radius, millimetres.</summary>
    public const float BarnRadiusMm = 38f;

    /// <summary>Barn mass.</summary>
    public const float BarnMass = 100f;

    /// <summary>Mine radius, millimetres.</summary>
    public const float MineRadiusMm = 12f;

    private readonly Random _random;
    private float _respawnTimer;

    /// <summary>Creates an empty meadow that draws respawn places from <paramref name="random"/> (a fresh source when null).</summary>
    public MeadowDirector(Random? random)
    {
        _random = random ?? new Random();
    }

    /// <summary>Everything on the meadow, in the order it was added; captured things stay listed.</summary>
    public List<HarvestEntity> Entities { get; } = new(128);

    /// <summary>Seconds since the last respawn check.</summary>
    public float RespawnTimer => _respawnTimer;

    /// <summary>Sheep not yet captured.</summary>
    public int ActiveSheepCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < Entities.Count; i++)
            {
                if (Entities[i].Kind == HarvestKind.Sheep && !Entities[i].Captured)
                {
                    count++;
                }
            }
            return count;
        }
    }

    /// <summary>
    /// Lays the meadow out afresh: the sheep in a row at y 20, the fences at y 60, the barns at
    /// y 100 and the mines at y −40 (millimetres), numbered from 1 in that order.
    /// </summary>
    public void Initialize(int sheepCount = 60, int fenceCount = 16, int barnCount = 5, int mineCount = 4)
    {
        Entities.Clear();
        for (int k = 0; k < sheepCount; k++)
        {
            Add(HarvestKind.Sheep, new Vector2(5f * k - 50f, 20f), SheepRadiusMm, SheepMass);
        }
        for (int k = 0; k < fenceCount; k++)
        {
            Add(HarvestKind.Fence, new Vector2(10f * k - 80f, 60f), FenceRadiusMm, FenceMass);
        }
        for (int k = 0; k < barnCount; k++)
        {
            Add(HarvestKind.Barn, new Vector2(40f * k - 80f, 100f), BarnRadiusMm, BarnMass);
        }
        for (int k = 0; k < mineCount; k++)
        {
            Add(HarvestKind.Mine, new Vector2(30f * k - 60f, -40f), MineRadiusMm, 0f);
        }
    }

    /// <summary>
    /// Every <see cref="RespawnDelay"/> seconds, adds sheep until <see cref="TargetSheepCount"/>
    /// are uncaptured, each at a random place at least 60 mm from the ball at
    /// <paramref name="spherePositionMm"/> (after 20 draws, 65 mm to its +x side).
    /// </summary>
    public void Update(float dt, Vector2 spherePositionMm)
    {
        _respawnTimer += dt;
        if (_respawnTimer < RespawnDelay)
        {
            return;
        }
        _respawnTimer = 0f;
        int n = TargetSheepCount - ActiveSheepCount;
        if (n <= 0)
        {
            return;
        }
        for (int i = 0; i < n; i++)
        {
            Add(HarvestKind.Sheep, DrawClearPosition(spherePositionMm), SheepRadiusMm, SheepMass);
        }
    }

    private Vector2 DrawClearPosition(Vector2 sphere)
    {
        for (int draw = 0; draw < MaxRespawnDraws; draw++)
        {
            float x = -RespawnHalfWidthMm + 2f * RespawnHalfWidthMm * _random.NextSingle();
            float y = -RespawnHalfDepthMm + 2f * RespawnHalfDepthMm * _random.NextSingle();
            var candidate = new Vector2(x, y);
            if (!(Vector2.Distance(candidate, sphere) < RespawnClearanceMm))
            {
                return candidate;
            }
        }
        return sphere + new Vector2(RespawnFallbackOffsetMm, 0f);
    }

    // Ids follow the append order, so a respawned sheep takes the next number after the last entity.
    private void Add(HarvestKind kind, Vector2 position, float radiusMm, float mass)
        => Entities.Add(new HarvestEntity
        {
            Id = Entities.Count + 1,
            Kind = kind,
            Position = position,
            RadiusMm = radiusMm,
            Mass = mass,
        });
}
