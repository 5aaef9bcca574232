namespace Orrel.Chapter4.GeyserVenting;

/// <summary>The sphere's crust: presses on bare crust crack it, and enough cracks collapse it.</summary>
public sealed class CrustModel
{
    /// <summary>Cracks so far.</summary>
    public int Cracks;

    /// <summary>The crust has <see cref="GeyserVentingConfig.MaxCracks"/> cracks or more.</summary>
    public bool IsCollapsed => Cracks >= GeyserVentingConfig.MaxCracks;

    /// <summary>Raised by every crack that leaves the crust collapsed.</summary>
    public event Action? OnCollapse;

    /// <summary>One more crack.</summary>
    public void AddCrack()
    {
        Cracks++;
        if (Cracks >= GeyserVentingConfig.MaxCracks)
        {
            OnCollapse?.Invoke();
        }
    }

    /// <summary>Mends one crack, if there is one.</summary>
    public void RepairCracks() => Cracks = Math.Max(0, Cracks - 1);

    /// <summary>Sets the crack count (never below 0).</summary>
    public void ForceCracks(int count) => Cracks = Math.Max(0, count);
}
