namespace Vessik.Engine.Raylib;

/// <summary>
/// What the renderer drew in the last frame; <see cref="Triangles"/> counts the mesh triangles
/// sent to the rasteriser. The times say where a slow frame's drawing went: building text
/// atlases, uploading meshes and instances, compiling mesh programs (milliseconds).
/// </summary>
public readonly record struct RenderStats(int MeshInstances, int Lines, int Texts, int Culled, int Uploaded, int Triangles,
    double AtlasMs = 0, double UploadMs = 0, double ShaderMs = 0);
