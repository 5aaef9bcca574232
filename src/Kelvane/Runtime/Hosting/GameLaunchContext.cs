using System.Numerics;

namespace Vessik.App;

/// <summary>
/// Everything one launch needs, fixed when <see cref="MiniGameHost.Launch"/> is called and copied
/// into the conversion: the game, the traced shape, the paired real object (possibly empty), and
/// where, how turned and how large the game stands.
/// </summary>
/// <param name="Game">The game to launch.</param>
/// <param name="Shape">The traced shape.</param>
/// <param name="Object">The paired real object; <see cref="RealObjectProfile.HasObject"/> is false when there is none.</param>
/// <param name="Position">World position of the game root, metres.</param>
/// <param name="Rotation">World rotation of the game root.</param>
/// <param name="SizeMeters">The game's size, metres.</param>
public readonly record struct GameLaunchContext(
    GameDefinition Game,
    ShapeSignature Shape,
    RealObjectProfile Object,
    Vector3 Position,
    Quaternion Rotation,
    float SizeMeters);
