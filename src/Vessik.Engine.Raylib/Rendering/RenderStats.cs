namespace Vessik.Engine.Raylib;

/// <summary>What the renderer drew in the last frame; <see cref="Triangles"/> counts the mesh triangles sent to the rasteriser.</summary>
public readonly record struct RenderStats(int MeshInstances, int Lines, int Texts, int Culled, int Uploaded, int Triangles);
