namespace Orrel.Chapter4.BobsledChute;

/// <summary>The palm's roll, banking the sled into the turns.</summary>
public sealed class BankControl
{
    /// <summary>Largest bank either way, degrees.</summary>
    public const float MaxBankDeg = 25f;

    /// <summary>The current bank, degrees.</summary>
    public float BankDeg;

    /// <summary>Banks the sled by the palm's roll, held within ±<see cref="MaxBankDeg"/>; returns the bank.</summary>
    public float SetBank(float rollDeg)
    {
        BankDeg = Math.Clamp(rollDeg, -MaxBankDeg, MaxBankDeg);
        return BankDeg;
    }
}
