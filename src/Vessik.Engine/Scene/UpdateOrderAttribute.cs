namespace Vessik.Engine;

/// <summary>
/// Fixes where a component class runs among the per-frame and late per-frame hooks:
/// lower first, default 0; components of equal order run in creation order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class UpdateOrderAttribute(int order) : Attribute
{
    /// <summary>Lower runs first; default 0.</summary>
    public int Order { get; } = order;
}
