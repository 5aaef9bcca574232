using System.Numerics;

namespace Vessik.Engine.Raylib;

/// <summary>
/// The scene's lights packed into the fixed uniform arrays the lit shader reads: up to
/// <see cref="MaxDirectional"/> directional and <see cref="MaxPoint"/> point lights, colours
/// pre-multiplied by intensity. Filled once per frame into arrays allocated once.
/// </summary>
public sealed class LightSet
{
    /// <summary>Most directional lights the lit shader takes; more are left out with one warning.</summary>
    public const int MaxDirectional = 4;
    /// <summary>Most point lights the lit shader takes; more are left out with one warning.</summary>
    public const int MaxPoint = 8;

    private bool _warnedOverflow;

    /// <summary>Direction each directional light travels (its node's forward), xyz per light.</summary>
    public float[] Directions { get; } = new float[MaxDirectional * 3];

    /// <summary>Colour times intensity, rgb per directional light.</summary>
    public float[] DirectionalColors { get; } = new float[MaxDirectional * 3];

    /// <summary>Position xyz and range w per point light.</summary>
    public float[] PointPositionRanges { get; } = new float[MaxPoint * 4];

    /// <summary>Colour times intensity, rgb per point light.</summary>
    public float[] PointColors { get; } = new float[MaxPoint * 3];

    /// <summary>Directional lights filled this frame.</summary>
    public int DirectionalCount { get; private set; }

    /// <summary>Point lights filled this frame.</summary>
    public int PointCount { get; private set; }

    /// <summary>Collects the enabled lights of active nodes, in registry order.</summary>
    public void Collect(IReadOnlyList<Light> lights)
    {
        DirectionalCount = 0;
        PointCount = 0;
        bool overflow = false;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (!light.Enabled || light.IsDestroyed || !light.Node.ActiveInHierarchy)
            {
                continue;
            }
            float intensity = float.IsFinite(light.Intensity) ? MathF.Max(0f, light.Intensity) : 0f;
            var c = light.Color;
            if (light.Type == LightType.Directional)
            {
                if (DirectionalCount == MaxDirectional)
                {
                    overflow = true;
                    continue;
                }
                var d = MathX.SafeNormalize(light.Node.Forward);
                Put3(Directions, DirectionalCount, d.X, d.Y, d.Z);
                Put3(DirectionalColors, DirectionalCount, c.R * intensity, c.G * intensity, c.B * intensity);
                DirectionalCount++;
            }
            else
            {
                if (PointCount == MaxPoint)
                {
                    overflow = true;
                    continue;
                }
                Vector3 p = light.Node.Position;
                float range = float.IsFinite(light.Range) ? MathF.Max(0.001f, light.Range) : 0.001f;
                int o = PointCount * 4;
                PointPositionRanges[o] = p.X;
                PointPositionRanges[o + 1] = p.Y;
                PointPositionRanges[o + 2] = p.Z;
                PointPositionRanges[o + 3] = range;
                Put3(PointColors, PointCount, c.R * intensity, c.G * intensity, c.B * intensity);
                PointCount++;
            }
        }
        // Entries past the counts read as black, for a program compiled for more lights than this frame has.
        Array.Clear(Directions, DirectionalCount * 3, Directions.Length - DirectionalCount * 3);
        Array.Clear(DirectionalColors, DirectionalCount * 3, DirectionalColors.Length - DirectionalCount * 3);
        Array.Clear(PointPositionRanges, PointCount * 4, PointPositionRanges.Length - PointCount * 4);
        Array.Clear(PointColors, PointCount * 3, PointColors.Length - PointCount * 3);
        for (int i = PointCount; i < MaxPoint; i++)
        {
            // A range of 1 keeps the shader's fade free of a division by zero.
            PointPositionRanges[i * 4 + 3] = 1f;
        }
        if (overflow && !_warnedOverflow)
        {
            _warnedOverflow = true;
            Log.Warning($"[Renderer] More lights than the shader takes ({MaxDirectional} directional, {MaxPoint} point); the extra ones are ignored.");
        }
    }

    private static void Put3(float[] target, int index, float x, float y, float z)
    {
        int o = index * 3;
        target[o] = x;
        target[o + 1] = y;
        target[o + 2] = z;
    }
}
