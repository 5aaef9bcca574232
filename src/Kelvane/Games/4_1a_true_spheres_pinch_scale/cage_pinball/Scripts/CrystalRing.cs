namespace Orrel.Chapter4.CagePinball;

/// <summary>The ring of crystals around the cage.</summary>
public sealed class CrystalRing
{
    /// <summary>Crystals in the ring.</summary>
    public int TotalSlots => CagePinballConfig.CrystalSlots;

    /// <summary>Per slot: the crystal is intact.</summary>
    public bool[] Slots { get; } = new bool[CagePinballConfig.CrystalSlots];

    /// <summary>Crystals broken.</summary>
    public int BrokenCount { get; private set; }

    /// <summary>A full ring.</summary>
    public CrystalRing() => Reset();

    /// <summary>Every crystal intact again.</summary>
    public void Reset()
    {
        Array.Fill(Slots, true);
        BrokenCount = 0;
    }

    /// <summary>Breaks crystal <paramref name="index"/>; false for a broken one or an index outside the ring.</summary>
    public bool BreakSlot(int index)
    {
        if ((uint)index >= CagePinballConfig.CrystalSlots || !Slots[index])
        {
            return false;
        }
        Slots[index] = false;
        BrokenCount++;
        return true;
    }
}
