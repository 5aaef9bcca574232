namespace Vessik.App.MusicSynth;

/// <summary>Renders one note into a fresh buffer that includes its release tail.</summary>
public interface IInstrument
{
    /// <summary>The note's samples: <paramref name="frequency"/> in hertz (ignored by drums), held
    /// <paramref name="gateSeconds"/>, at <paramref name="velocity"/> 0..1.</summary>
    float[] Render(double frequency, double gateSeconds, float velocity, Rng rng);
}
