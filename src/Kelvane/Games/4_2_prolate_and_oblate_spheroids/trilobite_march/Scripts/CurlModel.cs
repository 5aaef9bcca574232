namespace Orrel.Chapter4.TrilobiteMarch;

/// <summary>The trilobite curling up while both pads are held.</summary>
public sealed class CurlModel
{
    /// <summary>Time both pads must be held to curl, seconds.</summary>
    public const float CurlHoldSec = 0.12f;

    /// <summary>Overlap of a curl with a sweep that protects the trilobite, seconds.</summary>
    public const float ProtectionOverlapSec = 0.6f;

    /// <summary>The trilobite is curled up.</summary>
    public bool IsCurled;

    /// <summary>Time both pads have been held, seconds.</summary>
    public float HoldTimer;

    /// <summary>
    /// Follows the two pads: unless both touch the curl opens and its timer resets; with both,
    /// the trilobite curls once they have been held <see cref="CurlHoldSec"/>. Returns whether it is curled.
    /// </summary>
    public bool UpdateContact(bool pad1, bool pad2, float dt)
    {
        if (!(pad1 && pad2))
        {
            HoldTimer = 0f;
            IsCurled = false;
            return false;
        }
        HoldTimer += dt;
        if (HoldTimer >= CurlHoldSec)
        {
            IsCurled = true;
            return true;
        }
        return IsCurled;
    }

    /// <summary>
    /// A curl protects when it overlapped the sweep for at least <see cref="ProtectionOverlapSec"/>;
    /// the sweep's own length does not matter.
    /// </summary>
    public static bool CheckProtection(float overlapSec, float sweepDurationSec = 0.9f) => overlapSec >= ProtectionOverlapSec;
}
