namespace Vessik.Engine;

/// <summary>Timings of the last frame, in milliseconds.</summary>
public readonly record struct FrameStats(double CostMs, double RenderMs, double TotalMs);
