namespace Vessik.Engine;

/// <summary>How <see cref="FakeRoomModel"/> answers an accepted load request.</summary>
public enum FakeRoomLoadResponse
{
    /// <summary>Loads at once and raises the loaded event.</summary>
    Loaded = 0,

    /// <summary>Raises the no-model event at once.</summary>
    NoModel = 1,

    /// <summary>Raises nothing; the test finishes the load later.</summary>
    Pending = 2,
}
