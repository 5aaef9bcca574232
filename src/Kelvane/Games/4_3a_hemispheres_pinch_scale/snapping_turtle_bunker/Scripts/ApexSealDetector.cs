namespace Orrel.Chapter4.SnappingTurtleBunker;

/// <summary>The shell snapped shut: an apex press of 0.35 N held for 0.15 s seals it; a lighter press opens it at once.</summary>
public sealed class ApexSealDetector
{
    /// <summary>Time the press has been held, seconds.</summary>
    public float DwellTimeSec;

    /// <summary>The shell is sealed.</summary>
    public bool IsSealed;

    /// <summary>One step of <paramref name="dt"/> seconds under an apex press of <paramref name="forceN"/>.</summary>
    public void Step(float forceN, float dt)
    {
        if (forceN >= SnappingTurtleConfig.ApexSealMinForceN)
        {
            DwellTimeSec += dt;
            if (DwellTimeSec >= SnappingTurtleConfig.ApexSealMinDwellSec)
            {
                IsSealed = true;
            }
            return;
        }
        DwellTimeSec = 0f;
        IsSealed = false;
    }
}
