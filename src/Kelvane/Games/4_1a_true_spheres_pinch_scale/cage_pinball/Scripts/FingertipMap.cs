using System.Numerics;

namespace Orrel.Chapter4.CagePinball;

/// <summary>Where the five fingertip bumpers are in the tray plane.</summary>
public sealed class FingertipMap
{
    /// <summary>Bumper positions, one per finger (thumb first).</summary>
    public Vector2[] BumperPositions2D { get; } = new Vector2[CagePinballConfig.FingerCount];

    /// <summary>Places finger <paramref name="fingerIndex"/>'s bumper; false (nothing changes) for an index outside 0..4.</summary>
    public bool UpdateFingertip(int fingerIndex, Vector2 pos2D)
    {
        if ((uint)fingerIndex >= CagePinballConfig.FingerCount)
        {
            return false;
        }
        BumperPositions2D[fingerIndex] = pos2D;
        return true;
    }
}
