namespace Orrel.Chapter4.WorryStoneSpirit;

/// <summary>One star fragment buried under the ash at a latitude and longitude of the stone.</summary>
public sealed class Fragment
{
    /// <summary>Its index, 0..9.</summary>
    public int Id;

    /// <summary>Latitude, degrees.</summary>
    public float LatitudePhiDeg;

    /// <summary>Longitude, degrees.</summary>
    public float LongitudeLambdaDeg;

    /// <summary>The map column it lies under.</summary>
    public int GridX;

    /// <summary>The map row it lies under.</summary>
    public int GridY;

    /// <summary>The ash over it has been worn away.</summary>
    public bool IsRevealed;

    /// <summary>The tide drowned it first.</summary>
    public bool IsLost;
}
