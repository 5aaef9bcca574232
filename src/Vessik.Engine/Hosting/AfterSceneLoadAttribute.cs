namespace Vessik.Engine;

/// <summary>
/// Marks a static parameterless method that a host calls once, after its scene is created and
/// before the first frame: the moment an application bootstraps itself.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class AfterSceneLoadAttribute : Attribute
{
}
