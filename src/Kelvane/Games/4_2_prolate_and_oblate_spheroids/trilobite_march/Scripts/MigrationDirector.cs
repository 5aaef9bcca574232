namespace Orrel.Chapter4.TrilobiteMarch;

/// <summary>The trilobite's plates and score on its migration, and the checkpoint on the way.</summary>
public sealed class MigrationDirector
{
    /// <summary>Points for passing the checkpoint when it restores a plate.</summary>
    public const int PlateRestorePoints = 100;

    /// <summary>Points for passing the checkpoint with every plate.</summary>
    public const int FullPlatesPoints = 50;

    /// <summary>Plates left, 0 to <see cref="TrilobiteMarchConfig.MaxPlates"/>.</summary>
    public int Plates = TrilobiteMarchConfig.MaxPlates;

    /// <summary>Points so far.</summary>
    public int Score;

    /// <summary>Distance of the checkpoint, millimetres.</summary>
    public float CheckpointTargetMm = TrilobiteMarchConfig.CheckpointDistMm;

    /// <summary>The checkpoint has been passed (once per migration).</summary>
    public bool HasPassedCheckpoint;

    /// <summary>A missed curl costs a plate (not below 0).</summary>
    public void ApplyMissedCurl() => Plates = Math.Max(0, Plates - 1);

    /// <summary>
    /// Passes the checkpoint the first time <paramref name="distanceMm"/> reaches it: a missing
    /// plate is restored for <see cref="PlateRestorePoints"/>, or with every plate the pass
    /// scores <see cref="FullPlatesPoints"/>.
    /// </summary>
    public void CheckAdvance(float distanceMm)
    {
        if (HasPassedCheckpoint || !(distanceMm >= CheckpointTargetMm))
        {
            return;
        }
        HasPassedCheckpoint = true;
        if (Plates < TrilobiteMarchConfig.MaxPlates)
        {
            Plates++;
            Score += PlateRestorePoints;
        }
        else
        {
            Score += FullPlatesPoints;
        }
    }
}
