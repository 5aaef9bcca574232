namespace Orrel.Chapter4.MicroMortarAlchemist;

/// <summary>Scores a grind by how close it falls to the beat (stateless).</summary>
public static class RhythmClock
{
    /// <summary>Largest phase error that is on the beat (exclusive).</summary>
    public const float OnBeatPhase = 0.1f;

    /// <summary>Quality of a grind off the beat.</summary>
    public const float OffBeatQuality = 0.35f;

    /// <summary>1 for a grind within 0.1 of the beat, else <see cref="OffBeatQuality"/>.</summary>
    public static float ScorePhase(float phase) => MathF.Abs(phase) < OnBeatPhase ? 1f : OffBeatQuality;
}
