namespace Orrel.Chapter4.KatamariHarvest;

/// <summary>The palm's circular strokes and the circle the ball traces under them.</summary>
public sealed class StrokeAnalyzer
{
    /// <summary>Quality of the last stroke, 0..1.</summary>
    public float QualityQ = 0.95f;

    /// <summary>The ball's circle for a palm circle of <paramref name="palmCircleDiameterMm"/>: half as wide (it rolls at half the palm's speed).</summary>
    public float ComputeBallCircleDiameter(float palmCircleDiameterMm) => 0.5f * palmCircleDiameterMm;
}
