using System.Numerics;
using Orrel.Chapter4.PalmSpheres;

namespace Orrel.Chapter4.MysticSeer;

/// <summary>
/// The fog over the orb on a longitude-latitude grid: a hand hovering close clears it, it
/// regrows toward full density (faster around thieves), and a smother floor can keep it from
/// ever thinning below a level. Densities stay within 0..1.
/// </summary>
public sealed class FogField
{
    /// <summary>Cells around the orb (longitude).</summary>
    public const int GridCols = 64;

    /// <summary>Cells from pole to pole (latitude).</summary>
    public const int GridRows = 32;

    /// <summary>Cells in all.</summary>
    public const int CellCount = GridCols * GridRows;

    /// <summary>Aura reach: a cell within this angle of a thief regrows faster, radians.</summary>
    public const float AuraReachRad = 1f / 3f;

    /// <summary>A sensor clears cells closer than this along the surface, millimetres.</summary>
    public const float SensorReachMm = 27f;

    /// <summary>A sensor clears only while closer than this above the surface, millimetres.</summary>
    public const float SensorMaxStandoffMm = 36f;

    /// <summary>Clearing rate of a sensor right over a cell at no height with gain 1, per second.</summary>
    public const float ClearRate = 12f;

    /// <summary>Twice the square of the clearing's width along the surface (9 mm), square millimetres.</summary>
    public const float SurfaceSpreadMm2 = 162f;

    /// <summary>Twice the square of the clearing's width in height (12 mm), square millimetres.</summary>
    public const float HeightSpreadMm2 = 288f;

    private const float TwoPi = 2f * MathF.PI;

    private readonly float[] _cells = new float[CellCount];

    // The direction of every cell's centre, computed once: the grid never moves.
    private readonly Vector3[] _cellDirections = new Vector3[CellCount];

    /// <summary>Creates the field with every cell at <paramref name="initialFog"/>.</summary>
    public FogField(float initialFog)
    {
        for (int i = 0; i < CellCount; i++)
        {
            _cellDirections[i] = IndexToDir(i);
        }
        Reset(initialFog);
    }

    /// <summary>Density below which no sample falls.</summary>
    public float SmotherFloor { get; private set; }

    /// <summary>The density of cell <paramref name="index"/> (row × <see cref="GridCols"/> + column), without the smother floor.</summary>
    public float GetCell(int index) => _cells[index];

    /// <summary>
    /// Sets every cell to <paramref name="fog"/> (held within 0..1) and lifts the smother floor;
    /// a value that is not a number is refused (false, nothing changes).
    /// </summary>
    public bool Reset(float fog)
    {
        if (float.IsNaN(fog))
        {
            return false;
        }
        float f = Math.Clamp(fog, 0f, 1f);
        Array.Fill(_cells, f);
        SmotherFloor = 0f;
        return true;
    }

    /// <summary>The fog over <paramref name="dir"/>: its cell's density, or the smother floor when that is higher.</summary>
    public float Sample(Vector3 dir) => MathF.Max(SmotherFloor, _cells[DirToIndex(dir)]);

    /// <summary>Sets the cell over <paramref name="dir"/> to <paramref name="val"/> within 0..1; a value that is not a number is refused (false).</summary>
    public bool SetDensity(Vector3 dir, float val)
    {
        if (float.IsNaN(val))
        {
            return false;
        }
        _cells[DirToIndex(dir)] = Math.Clamp(val, 0f, 1f);
        return true;
    }

    /// <summary>Adds <paramref name="amount"/> to the cell over <paramref name="dir"/> within 0..1; an amount that is not a number is refused (false).</summary>
    public bool AddBurst(Vector3 dir, float amount)
    {
        if (float.IsNaN(amount))
        {
            return false;
        }
        int i = DirToIndex(dir);
        _cells[i] = Math.Clamp(_cells[i] + amount, 0f, 1f);
        return true;
    }

    /// <summary>Raises the smother floor to at least <paramref name="floor"/> (held within 0..1); a value that is not a number is refused (false).</summary>
    public bool ApplySmother(float floor)
    {
        if (float.IsNaN(floor))
        {
            return false;
        }
        SmotherFloor = MathF.Max(SmotherFloor, Math.Clamp(floor, 0f, 1f));
        return true;
    }

    /// <summary>
    /// Advances every cell by <paramref name="dt"/>: fog regrows toward 1 at
    /// <see cref="MysticSeerConfig.FogEquilibriumRateR"/> plus <see cref="MysticSeerConfig.AuraRegenR"/>
    /// per thief aura within <see cref="AuraReachRad"/>, and each sensor of <paramref name="handShell"/>
    /// near the cell clears it with a Gaussian fall-off along the surface and in height.
    /// </summary>
    public void Tick(float dt, HandShell? handShell, IReadOnlyList<Vector3>? thiefAuras)
    {
        List<SensorPoint>? sensors = handShell?.Sensors;
        int sensorCount = sensors?.Count ?? 0;
        int auraCount = thiefAuras?.Count ?? 0;
        for (int i = 0; i < CellCount; i++)
        {
            var c = _cellDirections[i];

            float r = MysticSeerConfig.FogEquilibriumRateR;
            for (int a = 0; a < auraCount; a++)
            {
                if (SphereMath.AngleRad(c, SphereMath.SafeNormalize(thiefAuras![a])) <= AuraReachRad)
                {
                    r += MysticSeerConfig.AuraRegenR;
                }
            }

            float k = 0f;
            for (int s = 0; s < sensorCount; s++)
            {
                var sensor = sensors![s];
                float arc = SphereMath.AngleRad(c, sensor.SurfaceDir) * MysticSeerConfig.OrbRadiusMm;
                float h = sensor.StandoffMm;
                if (arc < SensorReachMm && h < SensorMaxStandoffMm)
                {
                    k += sensor.CurveGain * ClearRate * MathF.Exp(-arc * arc / SurfaceSpreadMm2) * MathF.Exp(-h * h / HeightSpreadMm2);
                }
            }

            float cell = _cells[i];
            _cells[i] = Math.Clamp(cell + (r * (1f - cell) - k * cell) * dt, 0f, 1f);
        }
    }

    /// <summary>
    /// The cell over <paramref name="dir"/>: latitude from the pole below to the pole above in
    /// <see cref="GridRows"/> rows, longitude about y from +x toward +z in <see cref="GridCols"/>
    /// columns. A direction without length (or not finite) lands in row 16, column 0.
    /// </summary>
    public static int DirToIndex(Vector3 dir)
    {
        var d = SphereMath.SafeNormalize(dir);
        float latitude = MathF.Asin(Math.Clamp(d.Y, -1f, 1f));
        float longitude = MathF.Atan2(d.Z, d.X);
        if (longitude < 0f)
        {
            longitude += TwoPi;
        }
        int column = Math.Clamp((int)(longitude / TwoPi * GridCols), 0, GridCols - 1);
        int row = Math.Clamp((int)((latitude + MathF.PI / 2f) / MathF.PI * GridRows), 0, GridRows - 1);
        return row * GridCols + column;
    }

    /// <summary>The unit direction of the centre of cell <paramref name="idx"/>.</summary>
    public static Vector3 IndexToDir(int idx)
    {
        float latitude = (idx / GridCols + 0.5f) * (MathF.PI / GridRows) - MathF.PI / 2f;
        float longitude = (idx % GridCols + 0.5f) * (TwoPi / GridCols);
        float cosLat = MathF.Cos(latitude);
        return new Vector3(cosLat * MathF.Cos(longitude), MathF.Sin(latitude), cosLat * MathF.Sin(longitude));
    }
}
