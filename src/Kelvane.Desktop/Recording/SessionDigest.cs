using System.Globalization;

namespace Kelvane.Desktop;

/// <summary>
/// The one-line outcome of a recorded or replayed run: frames, hub state, the game launched,
/// launches, the latest session's state and score, live nodes, and a digest that also covers the
/// state of every frame on the way (<see cref="OutcomeProbe.TrajectoryHash"/>).
/// <code>frames=812 hub=menu game=weeble_sumo launches=1 session=lost score=12.50 grabbed=yes nodes=402 digest=5e0c3a9d1b7f2e64</code>
/// </summary>
internal static class SessionDigest
{
    /// <summary>The outcome line (without a prefix) for <paramref name="probe"/>.</summary>
    public static string Describe(OutcomeProbe probe)
    {
        string outcome = string.Format(CultureInfo.InvariantCulture,
            "frames={0} hub={1} game={2} launches={3} session={4} score={5:0.00} grabbed={6} nodes={7}",
            probe.Frames,
            probe.Hub,
            probe.LastReport is { } report ? (string.IsNullOrEmpty(report.Slug) ? "?" : report.Slug) + (report.Success ? string.Empty : "(failed)") : "none",
            probe.Launches,
            probe.SessionState,
            probe.SessionScore,
            probe.SessionGrabbed ? "yes" : "no",
            probe.LiveNodes);
        ulong hash = probe.TrajectoryHash;
        foreach (char c in outcome)
        {
            hash = (hash ^ c) * 1099511628211UL;
        }
        return outcome + " digest=" + hash.ToString("x16", CultureInfo.InvariantCulture);
    }
}
