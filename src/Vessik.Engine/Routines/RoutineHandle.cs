namespace Vessik.Engine;

/// <summary>Refers to a started routine; yield it to wait for that routine to end.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component owner) => Owner = owner;

    internal Component Owner { get; }

    /// <summary>True while the routine has steps left and was not stopped.</summary>
    public bool IsRunning { get; internal set; } = true;
}
