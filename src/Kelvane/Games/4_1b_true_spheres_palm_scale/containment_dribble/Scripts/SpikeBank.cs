namespace Orrel.Chapter4.ContainmentDribble;

/// <summary>The spikes over each lane of the shaft.</summary>
public sealed class SpikeBank
{
    /// <summary>Height of each lane's spikes, millimetres, indexed by <see cref="Lane"/>.</summary>
    public float[] SpikeHeightMm { get; } =
    [
        ContainmentDribbleConfig.StartSpikeHeightMm,
        ContainmentDribbleConfig.StartSpikeHeightMm,
        ContainmentDribbleConfig.StartSpikeHeightMm,
    ];

    /// <summary>Moves <paramref name="lane"/>'s spikes up by <paramref name="amountMm"/>; false for a lane that does not exist.</summary>
    public bool RetractLane(Lane lane, float amountMm)
    {
        if ((uint)lane >= (uint)SpikeHeightMm.Length)
        {
            return false;
        }
        SpikeHeightMm[(int)lane] += amountMm;
        return true;
    }
}
