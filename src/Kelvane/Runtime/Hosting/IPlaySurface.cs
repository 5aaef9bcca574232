using System.Numerics;

namespace Vessik.App;

/// <summary>
/// A visible surface a game without a real object to stand on is put down on, such as the desk of
/// the desktop preview's room. Without one, a game stands where the hub asks.
/// </summary>
public interface IPlaySurface
{
    /// <summary>
    /// The point of the surface straight below (or above) <paramref name="point"/>, world metres;
    /// false when the surface does not reach under that point.
    /// </summary>
    bool TryGetTop(Vector3 point, out Vector3 top);
}
