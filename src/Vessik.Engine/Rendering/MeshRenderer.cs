namespace Vessik.Engine;

/// <summary>Draws a <see cref="Engine.Mesh"/> with a material at its node's pose.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public override Bounds LocalBounds => Mesh is { IsDestroyed: false } m ? m.Bounds : default;
}
