namespace Vessik.App;

/// <summary>The ways a player can give a shape. Only drawing in the air is implemented by the hub.</summary>
public enum ShapeInteractionMode
{
    /// <summary>Trace the outline in the air with a pinched fingertip.</summary>
    DrawInAir = 0,

    /// <summary>Size the shape between two hands.</summary>
    TwoHandScale = 1,

    /// <summary>Take the shape from a real object in the room.</summary>
    PlaceOnRealObject = 2,
}
