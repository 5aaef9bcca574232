namespace Orrel.Chapter4.OcularTurret;

/// <summary>The eye's socket: its integrity pips and whether it is closed.</summary>
public sealed class SocketModel
{
    /// <summary>Integrity pips left.</summary>
    public int IntegrityPips { get; private set; } = OcularTurretConfig.SocketPips;

    /// <summary>The socket is closed.</summary>
    public bool IsSocketClosed { get; private set; } = true;

    /// <summary>Opens or closes the socket.</summary>
    public void SetSocketOpen(bool isOpen) => IsSocketClosed = !isOpen;

    /// <summary>Costs one pip, not below 0.</summary>
    public void DamageSocket()
    {
        if (IntegrityPips > 0)
        {
            IntegrityPips--;
        }
    }

    /// <summary>Full pips, closed.</summary>
    public void Reset()
    {
        IntegrityPips = OcularTurretConfig.SocketPips;
        IsSocketClosed = true;
    }
}
