namespace Orrel.Chapter4.TrenchRunGlobe;

/// <summary>A tower beside the trench.</summary>
public sealed class Tower
{
    /// <summary>Tower number, from 1.</summary>
    public int Id;

    /// <summary>Position along the trench, millimetres.</summary>
    public float ULocationMm;

    /// <summary>The tower can fire.</summary>
    public bool IsArmed = true;

    /// <summary>The tower is warning of a shot.</summary>
    public bool IsTelegraphing;

    /// <summary>Time the tower has been warning, seconds.</summary>
    public float TelegraphTimer;
}

/// <summary>A bolt locked on a point of the trench.</summary>
public sealed class Bolt
{
    /// <summary>The point along the trench it is locked on, millimetres.</summary>
    public float ULockMm;

    /// <summary>The bolt has hit or missed.</summary>
    public bool IsResolved;
}

/// <summary>The towers along the first lap and the bolts they have fired.</summary>
public sealed class TowerArray
{
    /// <summary>The towers, in trench order.</summary>
    public List<Tower> Towers { get; } = new();

    /// <summary>The bolts in flight, in firing order.</summary>
    public List<Bolt> ActiveBolts { get; } = new();

    /// <summary>Puts up <see cref="TrenchRunGlobeConfig.TowerCount"/> armed towers, numbered from 1, every <see cref="TrenchRunGlobeConfig.TowerSpacingMm"/> from <see cref="TrenchRunGlobeConfig.FirstTowerMm"/>.</summary>
    public void InitializeTowers()
    {
        Towers.Clear();
        for (int i = 0; i < TrenchRunGlobeConfig.TowerCount; i++)
        {
            Towers.Add(new Tower
            {
                Id = i + 1,
                ULocationMm = TrenchRunGlobeConfig.FirstTowerMm + TrenchRunGlobeConfig.TowerSpacingMm * i,
            });
        }
    }

    /// <summary>Tower <paramref name="t"/> telegraphs for a player 10 to 38 mm before it (inclusive); false for no tower.</summary>
    public bool CheckTelegraph(Tower? t, float playerU)
    {
        if (t is null)
        {
            return false;
        }
        float ahead = t.ULocationMm - playerU;
        return ahead >= TrenchRunGlobeConfig.TelegraphNearMm && ahead <= TrenchRunGlobeConfig.TelegraphFarMm;
    }

    /// <summary>Fires a bolt locked on <paramref name="uLock"/> and returns it.</summary>
    public Bolt FireBolt(float uLock)
    {
        var bolt = new Bolt { ULockMm = uLock };
        ActiveBolts.Add(bolt);
        return bolt;
    }
}
