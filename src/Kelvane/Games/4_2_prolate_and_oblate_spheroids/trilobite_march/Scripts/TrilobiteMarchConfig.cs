namespace Orrel.Chapter4.TrilobiteMarch;

/// <summary>The trilobite's constants.</summary>
public static class TrilobiteMarchConfig
{
    /// <summary>Prop semi-axis along x (long, across), metres.</summary>
    public const float SemiAxisA = 0.032f;

    /// <summary>Prop semi-axis along z (depth), metres.</summary>
    public const float SemiAxisB = 0.024f;

    /// <summary>Prop semi-axis along y (height), metres.</summary>
    public const float SemiAxisC = 0.014f;

    /// <summary>Advance per gallop, millimetres.</summary>
    public const float StrideAdvanceMm = 24f;

    /// <summary>Idle time before the trilobite starts to sink, seconds.</summary>
    public const float SinkStartDelaySec = 1.6f;

    /// <summary>Distance of the checkpoint, millimetres.</summary>
    public const float CheckpointDistMm = 800f;

    /// <summary>Plates (lives) at the start and at most.</summary>
    public const int MaxPlates = 3;
}
