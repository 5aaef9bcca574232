using System.Numerics;

namespace Orrel.Chapter4.WeebleSumo;

/// <summary>The weeble's belly knocking imps away: a restitution bump that sends the imp coasting.</summary>
public sealed class BellyCollider
{
    /// <summary>Coefficient of restitution between belly and imp.</summary>
    public const float RestitutionE = 0.35f;

    /// <summary>Effective mass of the belly at the contact, kilograms.</summary>
    public const float EffMass = 0.01765f;

    /// <summary>Mass of an imp, kilograms.</summary>
    public const float ImpMass = 0.02f;

    /// <summary>Radius of the belly, metres.</summary>
    public const float BellyRadius = 0.022f;

    /// <summary>Radius of an imp, metres.</summary>
    public const float ImpRadius = 0.006f;

    /// <summary>Farthest centre distance that still bumps, metres: both radii and a 5 mm margin.</summary>
    public const float BumpReachM = 0.033f;

    /// <summary>EffMass × (1 + RestitutionE), kilograms: with <see cref="ImpMass"/> it turns belly speed into imp speed.</summary>
    public const float BumpMomentumKg = 0.0238275f;

    /// <summary>Raised on a bump with the weeble's tilt in degrees.</summary>
    public event Action<float>? OnImpBumped;

    /// <summary>
    /// Bumps <paramref name="imp"/> when it is alive, in the ring and within
    /// <see cref="BumpReachM"/> of <paramref name="sumoPos"/>: it is marked bumped and sent away
    /// from the weeble at the speed returned in <paramref name="resultingImpSpeed"/> (0 without a bump).
    /// </summary>
    public bool CheckBump(Vector3 sumoPos, float thetaDeg, float vBelly, ImpEntity? imp, out float resultingImpSpeed)
    {
        resultingImpSpeed = 0f;
        if (imp is null || !imp.IsAlive || imp.IsRingOut)
        {
            return false;
        }
        // Written as a negation so that a non-finite distance is no bump.
        if (!(Vector3.Distance(sumoPos, imp.Position) <= BumpReachM))
        {
            return false;
        }
        resultingImpSpeed = vBelly * BumpMomentumKg / ImpMass;
        var direction = WeebleMath.NormalizeOrZero(imp.Position - sumoPos);
        imp.WasBumped = true;
        imp.Velocity = direction * resultingImpSpeed;
        OnImpBumped?.Invoke(thetaDeg);
        return true;
    }
}
