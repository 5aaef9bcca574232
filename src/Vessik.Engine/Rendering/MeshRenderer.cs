namespace Vessik.Engine;

/// <summary>Draws a <see cref="Engine.Mesh"/> with a material at its node's pose.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh drawn; none or a destroyed one draws nothing.</summary>
    public Mesh? Mesh { get; set; }

    /// <inheritdoc />
    public override Bounds LocalBounds => Mesh is { IsDestroyed: false } m ? m.Bounds : default;
}
