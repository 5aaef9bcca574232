using System.Numerics;

namespace Orrel.Chapter4.KatamariHarvest;

/// <summary>The palm resting on the ball.</summary>
public sealed class PalmContact
{
    /// <summary>Palm velocity, millimetres per second.</summary>
    public Vector3 PalmVelocity;

    /// <summary>Fingers and palm points touching the ball.</summary>
    public int ContactsCount = 3;
}
