namespace Vessik.App;

/// <summary>The waveform a synthesised tone is built from.</summary>
public enum Wave
{
    /// <summary>A pure sine.</summary>
    Sine = 0,

    /// <summary>+1 on the positive half of the sine, −1 on the negative half.</summary>
    Square = 1,

    /// <summary>Uniform random values in −1..1.</summary>
    Noise = 2,
}
