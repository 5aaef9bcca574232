namespace Orrel.Chapter4.ContainmentDribble;

/// <summary>A firefly hanging in a lane of the shaft.</summary>
public sealed class Firefly
{
    /// <summary>Firefly number, from 1.</summary>
    public int Id;

    /// <summary>Height up the shaft, millimetres.</summary>
    public float HeightMm;

    /// <summary>The lane it hangs in.</summary>
    public Lane Lane;

    /// <summary>The dragon has collected it.</summary>
    public bool IsCollected;
}

/// <summary>The fireflies hanging in the shaft.</summary>
public sealed class FireflyPool
{
    /// <summary>The fireflies, lowest first.</summary>
    public List<Firefly> Fireflies { get; } = new();

    /// <summary>Hangs <see cref="ContainmentDribbleConfig.FireflyCount"/> fireflies up the shaft, taking the lanes in turn.</summary>
    public void InitializeFireflies()
    {
        Fireflies.Clear();
        for (int i = 0; i < ContainmentDribbleConfig.FireflyCount; i++)
        {
            Fireflies.Add(new Firefly
            {
                Id = i + 1,
                Lane = (Lane)(i % 3),
                HeightMm = ContainmentDribbleConfig.FirstFireflyMm + ContainmentDribbleConfig.FireflySpacingMm * i,
            });
        }
    }

    /// <summary>
    /// Collects <paramref name="f"/> when it is still hanging in the dragon's lane within
    /// <see cref="ContainmentDribbleConfig.FireflyCollectRadiusMm"/> of its height; true when collected.
    /// </summary>
    public bool CheckCollection(Firefly? f, float dragonHeightMm, Lane dragonLane)
    {
        if (f is null || f.IsCollected || f.Lane != dragonLane
            || !(MathF.Abs(dragonHeightMm - f.HeightMm) <= ContainmentDribbleConfig.FireflyCollectRadiusMm))
        {
            return false;
        }
        f.IsCollected = true;
        return true;
    }
}
