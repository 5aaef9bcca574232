using System.Numerics;

namespace Vessik.Engine;

/// <summary>
/// A scripted room model for tests and demos. Add anchors, choose how a load request is answered
/// (loaded, no model, or pending until <see cref="CompleteLoad"/> / <see cref="ReportNoModel"/>);
/// like a real model it lists its anchors only while loaded.
/// </summary>
public sealed class FakeRoomModel : IRoomModel
{
    private readonly List<XrRoomAnchor> _anchors = new();

    /// <inheritdoc />
    public bool IsLoaded { get; private set; }

    /// <inheritdoc />
    public event Action? Loaded;

    /// <inheritdoc />
    public event Action? NoModel;

    /// <summary>Whether <see cref="RequestLoad"/> makes the request (true) or refuses it with nothing raised.</summary>
    public bool AcceptsLoadRequests { get; set; } = true;

    /// <summary>How an accepted request is answered.</summary>
    public FakeRoomLoadResponse Response { get; set; } = FakeRoomLoadResponse.Loaded;

    /// <summary>Calls of <see cref="RequestLoad"/>, refused ones included.</summary>
    public int LoadRequestCount { get; private set; }

    /// <summary>Adds an anchor and returns it. Give a volume size, a plane size, or neither (an anchor the app should skip).</summary>
    public XrRoomAnchor AddAnchor(
        string? semanticLabels,
        Vector3 position,
        Quaternion rotation,
        Vector3? volumeSize = null,
        Vector2? planeSize = null,
        bool hasCollider = true)
    {
        var anchor = new XrRoomAnchor
        {
            SemanticLabels = semanticLabels,
            Position = position,
            Rotation = rotation,
            VolumeSize = volumeSize,
            PlaneSize = planeSize,
            HasCollider = hasCollider,
        };
        _anchors.Add(anchor);
        return anchor;
    }

    /// <summary>Removes every anchor.</summary>
    public void ClearAnchors() => _anchors.Clear();

    /// <inheritdoc />
    public bool RequestLoad()
    {
        LoadRequestCount++;
        if (!AcceptsLoadRequests)
        {
            return false;
        }
        switch (Response)
        {
            case FakeRoomLoadResponse.Loaded:
                CompleteLoad();
                break;
            case FakeRoomLoadResponse.NoModel:
                ReportNoModel();
                break;
        }
        return true;
    }

    /// <summary>Marks the model loaded and raises <see cref="Loaded"/>.</summary>
    public void CompleteLoad()
    {
        IsLoaded = true;
        RoomModelEvents.Raise(Loaded, "loaded");
    }

    /// <summary>Marks the model unavailable and raises <see cref="NoModel"/>.</summary>
    public void ReportNoModel()
    {
        IsLoaded = false;
        RoomModelEvents.Raise(NoModel, "no-model");
    }

    /// <inheritdoc />
    public void GetAnchors(List<XrRoomAnchor> into)
    {
        if (into is null)
        {
            Log.Warning("[Headset] GetAnchors needs a list to fill.");
            return;
        }
        into.Clear();
        if (!IsLoaded)
        {
            return;
        }
        for (int i = 0; i < _anchors.Count; i++)
        {
            into.Add(_anchors[i]);
        }
    }
}
