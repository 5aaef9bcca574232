namespace Vessik.Engine;

/// <summary>The process-wide headset runtime. Hosts and tests may swap it; null restores the desktop one.</summary>
public static class Headset
{
    private static volatile IHeadsetRuntime _runtime = NoHeadset.Instance;

    /// <summary>The current runtime; <see cref="NoHeadset.Instance"/> unless a host or test set another.</summary>
    public static IHeadsetRuntime Runtime
    {
        get => _runtime;
        set => _runtime = value ?? NoHeadset.Instance;
    }
}
