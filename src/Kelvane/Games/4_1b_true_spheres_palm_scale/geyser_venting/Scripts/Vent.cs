using System.Numerics;

namespace Orrel.Chapter4.GeyserVenting;

/// <summary>The life of a vent, in numeric order.</summary>
public enum VentState
{
    /// <summary>Forming; gives no flux yet.</summary>
    Incipient,

    /// <summary>Opening; feeds the pressure.</summary>
    Bloom,

    /// <summary>Open; feeds the pressure.</summary>
    Active,

    /// <summary>Sealed by a hold; feeds nothing.</summary>
    Sealed,
}

/// <summary>One vent on the sphere's surface.</summary>
public sealed class Vent
{
    /// <summary>Index of the vent in its field.</summary>
    public int Id;

    /// <summary>Unit direction from the sphere's centre to the vent.</summary>
    public Vector3 Direction;

    /// <summary>Where the vent is in its life.</summary>
    public VentState State = VentState.Active;

    /// <summary>Opening angle, degrees; the flux grows with its square.</summary>
    public float AngleDeg = GeyserVentingConfig.VentAngleRefDeg;

    /// <summary>Hold accumulated toward a seal, seconds (scaled by the fingertip count).</summary>
    public float HoldTimer;

    /// <summary>Time of the last hold, seconds.</summary>
    public float LastHoldTime;

    /// <summary>How long the vent has been out of the player's reach, seconds.</summary>
    public float UnreachableTimer;

    /// <summary>Share of the full flux the vent gives; lowered once it has been out of reach long enough.</summary>
    public float FluxMultiplier = 1f;

    /// <summary>The vent is sealed.</summary>
    public bool IsSealed => State == VentState.Sealed;
}
