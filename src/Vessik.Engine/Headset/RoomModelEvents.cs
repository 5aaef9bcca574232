namespace Vessik.Engine;

/// <summary>Raises a room-model event so that one failing listener neither stops the others nor the caller.</summary>
internal static class RoomModelEvents
{
    public static void Raise(Action? listeners, string eventName)
    {
        if (listeners is null)
        {
            return;
        }
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action)listener)();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "[Headset] Room-model " + eventName + " listener failed");
            }
        }
    }
}
