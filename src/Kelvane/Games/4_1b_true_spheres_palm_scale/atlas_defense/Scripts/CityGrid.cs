using System.Numerics;

namespace Orrel.Chapter4.AtlasDefense;

/// <summary>The cities, spaced evenly around the globe's equator.</summary>
public sealed class CityGrid
{
    /// <summary>Creates the <see cref="AtlasDefenseConfig.TotalCities"/> cities, city i at 72 i degrees on a circle of <see cref="AtlasDefenseConfig.GlobeRadiusMm"/>.</summary>
    public CityGrid()
    {
        for (int i = 0; i < AtlasDefenseConfig.TotalCities; i++)
        {
            float a = 2f * MathF.PI * i / AtlasDefenseConfig.TotalCities;
            Cities.Add(new City
            {
                Id = i,
                PositionOnGlobe = new Vector3(AtlasDefenseConfig.GlobeRadiusMm * MathF.Cos(a), AtlasDefenseConfig.GlobeRadiusMm * MathF.Sin(a), 0f),
            });
        }
    }

    /// <summary>The cities in order.</summary>
    public List<City> Cities { get; } = new(AtlasDefenseConfig.TotalCities);

    /// <summary>The city nearest to <paramref name="impactPointMm"/>; the earlier city on a tie.</summary>
    public City FindNearestCity(Vector3 impactPointMm)
    {
        City best = Cities[0];
        float bestDistance = Vector3.DistanceSquared(best.PositionOnGlobe, impactPointMm);
        for (int i = 1; i < Cities.Count; i++)
        {
            float d = Vector3.DistanceSquared(Cities[i].PositionOnGlobe, impactPointMm);
            if (d < bestDistance)
            {
                best = Cities[i];
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>Takes <paramref name="damage"/> hit points from a city that still stands, never below 0.</summary>
    public void DamageCity(City? c, int damage)
    {
        if (c is { HP: > 0 })
        {
            c.HP = Math.Max(0, c.HP - damage);
        }
    }
}
