using System.Runtime.InteropServices;

namespace Vessik.Engine.Raylib;

/// <summary>
/// Hands what was submitted so far to the rasteriser. Mesa's software rasteriser bins a whole
/// frame on the calling thread and only then shades it on its worker threads; flushing every
/// few thousand triangles lets the workers shade one part while the next is being binned.
/// Where libGL is not loadable by name the flush is simply skipped.
/// </summary>
internal static partial class GlFlush
{
    private static bool _unavailable;

    public static void Now()
    {
        if (_unavailable)
        {
            return;
        }
        try
        {
            glFlush();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            Log.Info($"[Renderer] glFlush is not reachable ({ex.Message}); frames are not split for the rasteriser.");
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();
}
