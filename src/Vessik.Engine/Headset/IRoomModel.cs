namespace Vessik.Engine;

/// <summary>
/// The headset's room scene model: anchors for the furniture and surfaces it knows. Load it with
/// <see cref="RequestLoad"/>; the model asks the user for the scene permission itself, and a
/// refused permission ends in <see cref="NoModel"/>. Events arrive on the main thread.
/// </summary>
public interface IRoomModel
{
    /// <summary>A model is loaded and its anchors are available.</summary>
    bool IsLoaded { get; }

    /// <summary>Raised when a model finished loading.</summary>
    event Action? Loaded;

    /// <summary>Raised when there is no model to load (none captured, or permission refused).</summary>
    event Action? NoModel;

    /// <summary>Asks for the model to load; returns whether the request was made.</summary>
    bool RequestLoad();

    /// <summary>Clears <paramref name="into"/> and fills it with the current anchors (none until loaded).</summary>
    void GetAnchors(List<XrRoomAnchor> into);
}
