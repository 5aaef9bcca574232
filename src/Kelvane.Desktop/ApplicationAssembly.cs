using System.Reflection;
using Vessik.Engine;

namespace Kelvane.Desktop;

/// <summary>
/// The application assembly. The engine calls after-scene-load hooks of loaded assemblies only,
/// so the executable loads it before the first frame; whether it brings its own bootstrap
/// decides if the demo scene stands in.
/// </summary>
internal static class ApplicationAssembly
{
    private const string AssemblyName = "Kelvane";
    private const string BootstrapTypeName = "Vessik.App.AppBootstrap";

    /// <summary>Loads the application and tells whether it bootstraps itself.</summary>
    public static bool HasBootstrap()
    {
        try
        {
            var app = Assembly.Load(new AssemblyName(AssemblyName));
            return app.GetType(BootstrapTypeName, throwOnError: false) is not null;
        }
        catch (Exception ex) when (ex is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            Log.Warning($"[Desktop] The application assembly could not be loaded ({ex.Message}); showing the demo scene.");
            return false;
        }
    }
}
