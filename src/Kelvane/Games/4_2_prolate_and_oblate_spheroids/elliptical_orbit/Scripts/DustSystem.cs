using System.Numerics;

namespace Orrel.Chapter4.EllipticalOrbit;

/// <summary>Dust motes laid on an ellipse round the orbit, swept up when the egg passes close.</summary>
public sealed class DustSystem
{
    /// <summary>Semi-axis of the dust ellipse along x, millimetres.</summary>
    public const float EllipseSemiAxisXMm = 80f;

    /// <summary>Semi-axis of the dust ellipse along y, millimetres.</summary>
    public const float EllipseSemiAxisYMm = 50f;

    /// <summary>The motes, in the order they were laid.</summary>
    public List<DustParticle> Particles { get; } = new();

    /// <summary>Motes swept up since the last <see cref="Seed"/>.</summary>
    public int CapturedCount;

    /// <summary>Starts over with <paramref name="count"/> free motes evenly spread round the ellipse, the first on +x.</summary>
    public void Seed(int count)
    {
        Particles.Clear();
        CapturedCount = 0;
        for (int i = 0; i < count; i++)
        {
            float theta = 2f * MathF.PI * i / count;
            Particles.Add(new DustParticle(new Vector2(EllipseSemiAxisXMm * MathF.Cos(theta), EllipseSemiAxisYMm * MathF.Sin(theta))));
        }
    }

    /// <summary>
    /// Sweeps up every free mote within <paramref name="captureRadiusMm"/> of the egg; true when
    /// this call captured any.
    /// </summary>
    public bool CheckCapture(Vector2 eggPosMm, float captureRadiusMm = EllipticalOrbitConfig.DustCaptureRadiusMm)
    {
        bool any = false;
        for (int i = 0; i < Particles.Count; i++)
        {
            var mote = Particles[i];
            if (mote.IsCaptured || !(Vector2.Distance(mote.PositionMm, eggPosMm) <= captureRadiusMm))
            {
                continue;
            }
            mote.IsCaptured = true;
            CapturedCount++;
            any = true;
        }
        return any;
    }
}
