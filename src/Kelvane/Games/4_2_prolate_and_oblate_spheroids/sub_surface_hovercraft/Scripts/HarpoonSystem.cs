using System.Numerics;

namespace Orrel.Chapter4.SubSurfaceHovercraft;

/// <summary>The harpoons in flight, their hits on hazards (which count only in the hazard's band) and misses.</summary>
public sealed class HarpoonSystem
{
    /// <summary>Damage of a band-matched hit.</summary>
    public const int HitDamage = 34;

    /// <summary>Reach added to a target's radius for a hit, metres.</summary>
    public const float HitMargin = 0.004f;

    /// <summary>Harpoons still in the list (spent ones leave at the next step).</summary>
    public List<Harpoon> ActiveHarpoons { get; } = new();

    /// <summary>Band-matched hits so far.</summary>
    public int TotalHits;

    /// <summary>Recorded misses so far.</summary>
    public int TotalMisses;

    /// <summary>Raised for every contact: whether the band matched, and the damage (0 without a match).</summary>
    public event Action<bool, int>? OnHazardHit;

    /// <summary>Raised for every harpoon fired.</summary>
    public event Action? OnHarpoonFired;

    /// <summary>Fires a harpoon from <paramref name="origin"/> along <paramref name="direction"/> in <paramref name="currentBand"/> and returns it.</summary>
    public Harpoon Fire(Vector3 origin, Vector3 direction, int currentBand)
    {
        var harpoon = new Harpoon(origin, direction, currentBand);
        ActiveHarpoons.Add(harpoon);
        OnHarpoonFired?.Invoke();
        return harpoon;
    }

    /// <summary>Advances every live harpoon and drops every one that is spent, newest first.</summary>
    public void Step(float dt)
    {
        for (int i = ActiveHarpoons.Count - 1; i >= 0; i--)
        {
            var harpoon = ActiveHarpoons[i];
            if (harpoon.IsAlive)
            {
                harpoon.Step(dt);
            }
            if (!harpoon.IsAlive)
            {
                ActiveHarpoons.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Tests <paramref name="harpoon"/> against a target at <paramref name="targetPos"/> of
    /// <paramref name="targetRadius"/> in <paramref name="targetBand"/>. Out of reach: false and
    /// nothing changes. In reach the harpoon is spent; only a matching band counts a hit
    /// (<see cref="HitDamage"/>) and returns true.
    /// </summary>
    public bool CheckHit(Harpoon harpoon, Vector3 targetPos, int targetBand, float targetRadius, out bool bandMatched)
    {
        bandMatched = targetBand == harpoon.DepthBand;
        if (!(Vector3.Distance(harpoon.CurrentPosition, targetPos) <= targetRadius + HitMargin))
        {
            return false;
        }
        harpoon.IsAlive = false;
        if (!bandMatched)
        {
            OnHazardHit?.Invoke(false, 0);
            return false;
        }
        TotalHits++;
        OnHazardHit?.Invoke(true, HitDamage);
        return true;
    }

    /// <summary>Counts one miss.</summary>
    public void RecordMiss() => TotalMisses++;
}
