namespace Vessik.Engine.Raylib;

/// <summary>What the renderer drew in the last frame.</summary>
public readonly record struct RenderStats(int MeshInstances, int Lines, int Texts, int Culled, int Uploaded);
