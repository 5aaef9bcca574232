using System.Numerics;

namespace Orrel.Chapter4.DeepSpaceDish;

/// <summary>Smooths the dish's aim towards the hand's orientation.</summary>
public sealed class AimFilter
{
    /// <summary>Time over which the aim closes on its target, seconds.</summary>
    public const float SmoothingSec = 0.06f;

    /// <summary>The smoothed orientation; starts as the identity.</summary>
    public Quaternion CurrentRot = Quaternion.Identity;

    /// <summary>
    /// Turns <see cref="CurrentRot"/> towards <paramref name="targetRot"/> by the share
    /// dt / <see cref="SmoothingSec"/> of the way; at a share of 1 or more it takes the target.
    /// </summary>
    public void Step(Quaternion targetRot, float dt)
    {
        float share = dt / SmoothingSec;
        CurrentRot = share >= 1f ? targetRot : Quaternion.Slerp(CurrentRot, targetRot, MathF.Max(0f, share));
    }
}
