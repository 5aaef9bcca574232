namespace Vessik.App;

/// <summary>The generic objective kind that the mini-game session scores.</summary>
public enum MiniGameObjective
{
    /// <summary>Keep the prop spinning.</summary>
    Spin = 0,

    /// <summary>Keep the prop upright and level.</summary>
    Balance = 1,

    /// <summary>Catch the prop when it falls.</summary>
    Catch = 2,

    /// <summary>Stir around the rim.</summary>
    Stir = 3,

    /// <summary>Point the prop at targets.</summary>
    Aim = 4,

    /// <summary>Fend off incoming threats.</summary>
    Defend = 5,

    /// <summary>Carry the prop over pickups.</summary>
    Collect = 6,

    /// <summary>Hold still.</summary>
    Steady = 7,

    /// <summary>Tip the prop to pour.</summary>
    Pour = 8,

    /// <summary>Run the prop through gates.</summary>
    Race = 9,
}
