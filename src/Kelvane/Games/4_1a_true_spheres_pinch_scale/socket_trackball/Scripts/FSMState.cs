namespace Orrel.C4_1A.SocketTrackball;

/// <summary>The trackball game's phases, shared by the session machine and the wave director.</summary>
public enum FSMState
{
    /// <summary>Starting up.</summary>
    Boot = 0,

    /// <summary>Fitting the marble's pose.</summary>
    Register = 1,

    /// <summary>Checking the player's grip.</summary>
    GripCheck = 2,

    /// <summary>A wave is announced.</summary>
    WaveIntro = 3,

    /// <summary>Steering through the field.</summary>
    Steer = 4,

    /// <summary>A burst of speed.</summary>
    Surge = 5,

    /// <summary>Passing a gate.</summary>
    Gate = 6,

    /// <summary>Settling a wave's outcome.</summary>
    Resolve = 7,

    /// <summary>Recovering after a hit.</summary>
    Recovery = 8,

    /// <summary>Paused.</summary>
    Paused = 9,

    /// <summary>The run is over.</summary>
    GameOver = 10,

    /// <summary>The run is won.</summary>
    Victory = 11,
}
