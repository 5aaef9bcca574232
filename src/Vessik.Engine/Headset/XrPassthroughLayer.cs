namespace Vessik.Engine;

/// <summary>The passthrough video layer, as data on the rig node: a runtime backend reads it.</summary>
public sealed class XrPassthroughLayer : Component
{
    /// <summary>The layer is not composited while hidden.</summary>
    public bool Hidden { get; set; }

    /// <summary>Whether this layer replaces the runtime's colour scale and offset with its own.</summary>
    public bool OverridesColorScaleAndOffset { get; set; }
}
