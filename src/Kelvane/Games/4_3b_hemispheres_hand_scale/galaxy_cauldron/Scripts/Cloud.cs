using System.Numerics;

namespace Orrel.Chapter4.GalaxyCauldron;

/// <summary>A nebula cloud drifting in the broth.</summary>
public sealed class Cloud
{
    /// <summary>Distance at which two clouds meet, mm (inclusive).</summary>
    public const float InteractionDistMm = 13f;

    /// <summary>Position in the broth's plane, mm.</summary>
    public Vector2 PosMm;

    /// <summary>Which kind of gas the cloud is; equal kinds fuse, different ones go nova.</summary>
    public int Species;

    /// <summary>Set once the cloud has met another.</summary>
    public bool IsDead;

    /// <summary>
    /// Meets <paramref name="a"/> and <paramref name="b"/> when they are at most 13 mm apart: the
    /// same species fuse, different ones go nova, and both clouds die. False (both flags false)
    /// when they are farther apart.
    /// </summary>
    public static bool CheckInteraction(Cloud a, Cloud b, out bool isFusion, out bool isNova)
    {
        isFusion = false;
        isNova = false;
        if (Vector2.Distance(a.PosMm, b.PosMm) > InteractionDistMm)
        {
            return false;
        }
        isFusion = a.Species == b.Species;
        isNova = !isFusion;
        a.IsDead = true;
        b.IsDead = true;
        return true;
    }
}
