using System.Reflection;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// Rig component types by full type name: types registered here first, then a type of that name in
/// any loaded assembly (found once and remembered). The catalogue's slug registry is consulted
/// before this by the rig binder.
/// </summary>
public static class RigTypeRegistry
{
    private static readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);

    /// <summary>Registers <paramref name="type"/> under its full name, replacing an earlier entry; a type without a name is ignored.</summary>
    public static void Register(Type? type)
    {
        if (type?.FullName is { Length: > 0 } name)
        {
            _types[name] = type;
        }
    }

    /// <summary>The type registered or loaded under <paramref name="fullName"/> (exact, case-sensitive); null when there is none.</summary>
    public static Type? Find(string? fullName)
    {
        if (string.IsNullOrEmpty(fullName))
        {
            return null;
        }
        if (_types.TryGetValue(fullName, out var known))
        {
            return known;
        }
        var found = SearchLoadedAssemblies(fullName);
        if (found is not null)
        {
            _types[fullName] = found;
        }
        return found;
    }

    private static Type? SearchLoadedAssemblies(string fullName)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            try
            {
                var type = assembly.GetType(fullName, throwOnError: false, ignoreCase: false);
                if (type is not null)
                {
                    return type;
                }
            }
            catch (Exception ex) when (ex is FileNotFoundException or FileLoadException or BadImageFormatException or ReflectionTypeLoadException)
            {
                // An assembly that cannot be inspected simply holds no rig.
                Log.Warning("[RigBinder] Could not search " + assembly.GetName().Name + " for rig types: " + ex.Message);
            }
        }
        return null;
    }
}
