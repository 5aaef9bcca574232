namespace Orrel.Chapter4.WorryStoneSpirit;

/// <summary>
/// The ash over the stone as a height map in longitude (x, wrapping) and latitude (y, clamped at
/// the poles), with a hardness per cell and the whole layers of ash left.
/// </summary>
public sealed class AbrasionField
{
    /// <summary>Cells around the stone (longitude).</summary>
    public const int Width = 96;

    /// <summary>Cells from pole to pole (latitude).</summary>
    public const int Height = 48;

    /// <summary>Full ash depth, millimetres.</summary>
    public const float MaxDepthMm = WorryStoneSpiritConfig.MaxAshDepthMm;

    /// <summary>Thickness of one layer, millimetres.</summary>
    public const float LayerThickness = WorryStoneSpiritConfig.LayerThicknessMm;

    /// <summary>Layers of full ash.</summary>
    public const int MaxLayers = 5;

    /// <summary>Slack under a layer boundary that still counts as inside the layer below, millimetres.</summary>
    public const float LayerEpsilonMm = 0.001f;

    /// <summary>Slowest stroke the removal still scales by, as a share of the nominal speed.</summary>
    public const float MinSpeedFactor = 0.25f;

    /// <summary>Fastest stroke the removal still scales by, as a share of the nominal speed.</summary>
    public const float MaxSpeedFactor = 1.6f;

    /// <summary>Exponent of the speed's effect on removal.</summary>
    public const float SpeedExponent = 0.7f;

    /// <summary>Creates a stone under full ash.</summary>
    public AbrasionField() => Reset();

    /// <summary>Ash left per cell, millimetres, indexed [x, y].</summary>
    public float[,] Heights { get; } = new float[Width, Height];

    /// <summary>Hardness per cell (1 is soft), indexed [x, y].</summary>
    public float[,] Hardness { get; } = new float[Width, Height];

    /// <summary>Whole layers left per cell, 0..5, indexed [x, y].</summary>
    public int[,] Layers { get; } = new int[Width, Height];

    /// <summary>Raised with the cell and its new layer whenever wear breaks through a layer.</summary>
    public event Action<int, int, int>? OnLayerDecreased;

    /// <summary>Every cell back to full ash, hardness 1 and five layers.</summary>
    public void Reset()
    {
        for (int x = 0; x < Width; x++)
        {
            for (int y = 0; y < Height; y++)
            {
                Heights[x, y] = MaxDepthMm;
                Hardness[x, y] = 1f;
                Layers[x, y] = MaxLayers;
            }
        }
    }

    /// <summary>The cell column of longitude index <paramref name="x"/>, wrapping around the stone.</summary>
    public static int WrapX(int x) => ((x % Width) + Width) % Width;

    /// <summary>The cell row of latitude index <paramref name="y"/>, clamped at the poles.</summary>
    public static int ClampY(int y) => Math.Clamp(y, 0, Height - 1);

    /// <summary>
    /// The mean ash over the (2h + 1)² cells around (<paramref name="centerX"/>, <paramref name="centerY"/>),
    /// wrapping and clamping as the map does (a clamped row counts again). A negative
    /// <paramref name="halfPatch"/> has no cells and gives NaN.
    /// </summary>
    public float GetMeanHeight(int centerX, int centerY, int halfPatch)
    {
        if (halfPatch < 0)
        {
            return float.NaN;
        }
        float sum = 0f;
        int count = 0;
        for (int dx = -halfPatch; dx <= halfPatch; dx++)
        {
            int x = WrapX(centerX + dx);
            for (int dy = -halfPatch; dy <= halfPatch; dy++)
            {
                sum += Heights[x, ClampY(centerY + dy)];
                count++;
            }
        }
        return sum / count;
    }

    /// <summary>
    /// Takes <paramref name="amountMm"/> of ash off one cell (kept within 0..full) and reports a
    /// broken layer when the cell's whole layers drop.
    /// </summary>
    public void ApplyDirectRemoval(int x, int y, float amountMm)
    {
        x = WrapX(x);
        y = ClampY(y);
        float height = Math.Clamp(Heights[x, y] - amountMm, 0f, MaxDepthMm);
        Heights[x, y] = height;
        int layer = Math.Clamp((int)MathF.Floor((height - LayerEpsilonMm) / LayerThickness), 0, MaxLayers);
        if (layer < Layers[x, y])
        {
            Layers[x, y] = layer;
            OnLayerDecreased?.Invoke(x, y, layer);
        }
    }

    /// <summary>
    /// A thumb stroke over the 3 × 3 cells around (<paramref name="centerX"/>, <paramref name="centerY"/>)
    /// for <paramref name="dt"/>: each loses ash in proportion to the pressure
    /// <paramref name="pN"/> over <see cref="WorryStoneSpiritConfig.NominalPressureP0"/>, the stroke
    /// quality <paramref name="sFactor"/> and a speed factor from <paramref name="vMmS"/>, over the
    /// cell's hardness.
    /// </summary>
    public void ApplyAbrasion(int centerX, int centerY, float pN, float vMmS, float sFactor, float dt)
    {
        float speedFactor = MathF.Pow(Math.Clamp(vMmS / WorryStoneSpiritConfig.NominalSpeedV0, MinSpeedFactor, MaxSpeedFactor), SpeedExponent);
        float rate = pN / WorryStoneSpiritConfig.NominalPressureP0 * WorryStoneSpiritConfig.KwRemovalRate * speedFactor * sFactor;
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dy = -1; dy <= 1; dy++)
            {
                int x = centerX + dx;
                int y = centerY + dy;
                ApplyDirectRemoval(x, y, rate / Hardness[WrapX(x), ClampY(y)] * dt);
            }
        }
    }
}
