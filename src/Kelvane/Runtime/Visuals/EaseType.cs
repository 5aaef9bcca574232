namespace Vessik.App;

/// <summary>The easing curves a tween can follow.</summary>
public enum EaseType
{
    /// <summary>t.</summary>
    Linear = 0,

    /// <summary>t².</summary>
    InQuad = 1,

    /// <summary>1 − (1 − t)².</summary>
    OutQuad = 2,

    /// <summary>t³.</summary>
    InCubic = 3,

    /// <summary>1 − (1 − t)³.</summary>
    OutCubic = 4,

    /// <summary>Cubic in for the first half, cubic out for the second.</summary>
    InOutCubic = 5,

    /// <summary>Overshoots to about 1.1 near t = 0.6, then settles at 1.</summary>
    OutBack = 6,

    /// <summary>A decaying spring around 1.</summary>
    OutElastic = 7,

    /// <summary>Half a cosine wave from 0 to 1.</summary>
    InOutSine = 8,

    /// <summary>Three shrinking bounces into 1.</summary>
    OutBounce = 9,
}
