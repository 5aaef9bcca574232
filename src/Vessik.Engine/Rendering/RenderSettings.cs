namespace Vessik.Engine;

/// <summary>Scene-wide lighting values the renderer uses.</summary>
public static class RenderSettings
{
    /// <summary>Flat ambient light colour.</summary>
    public static Color AmbientColor { get; set; } = new(0.35f, 0.37f, 0.42f);

    /// <summary>Multiplier of <see cref="AmbientColor"/>.</summary>
    public static float AmbientIntensity { get; set; } = 1f;
}
