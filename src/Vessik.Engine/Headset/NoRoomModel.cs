namespace Vessik.Engine;

/// <summary>The room model of a machine without a headset: never loaded, no anchors.</summary>
internal sealed class NoRoomModel : IRoomModel
{
    public bool IsLoaded => false;

    public event Action? Loaded
    {
        // Never raised: there is nothing to load.
        add { }
        remove { }
    }

    public event Action? NoModel;

    /// <summary>Makes no request and says so at once: listeners hear that there is no model.</summary>
    public bool RequestLoad()
    {
        RoomModelEvents.Raise(NoModel, "no-model");
        return false;
    }

    public void GetAnchors(List<XrRoomAnchor> into) => into?.Clear();
}
