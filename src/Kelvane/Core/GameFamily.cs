namespace Vessik.App;

/// <summary>The five families of ten mini-games, by shape and scale.</summary>
public enum GameFamily
{
    /// <summary>True spheres at pinch scale (chapter "4_1a").</summary>
    SpherePinch = 0,

    /// <summary>True spheres at palm scale (chapter "4_1b").</summary>
    SpherePalm = 1,

    /// <summary>Prolate and oblate spheroids (chapter "4_2").</summary>
    Spheroid = 2,

    /// <summary>Hemispheres and bowls at pinch scale (chapter "4_3a").</summary>
    HemispherePinch = 3,

    /// <summary>Hemispheres and bowls at hand scale (chapter "4_3b").</summary>
    HemisphereHand = 4,
}
