using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vessik.Engine.Raylib;

/// <summary>One compiled mesh program and the locations of the uniforms the renderer sets (−1 when absent).</summary>
internal sealed class ShaderProgram : IDisposable
{
    private readonly Shader _shader;

    /// <summary>Compiles a program; only the uniforms a lit program with these light counts declares are looked up.</summary>
    public ShaderProgram(string vertex, string fragment, string name, bool lit = false, int directionalCount = 0, int pointCount = 0)
    {
        DirectionalCount = directionalCount;
        PointCount = pointCount;
        _shader = RL.LoadShaderFromMemory(vertex, fragment);
        IsValid = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid)
        {
            Log.Error($"[Renderer] The {name} shader did not compile; what it draws is skipped.");
            return;
        }
        ViewProjection = Location("uViewProjection");
        Color = Location("uColor");
        if (!lit)
        {
            return;
        }
        CameraPosition = Location("uCameraPosition");
        Surface = Location("uSurface");
        Base = Location("uBase");
        if (directionalCount > 0)
        {
            DirectionalDirection = Location("uDirectionalDirection");
            DirectionalColor = Location("uDirectionalColor");
        }
        if (pointCount > 0)
        {
            PointPositionRange = Location("uPointPositionRange");
            PointColor = Location("uPointColor");
        }
    }

    public bool IsValid { get; }

    /// <summary>The directional lights a lit program is compiled for.</summary>
    public int DirectionalCount { get; }

    /// <summary>The point lights a lit program is compiled for.</summary>
    public int PointCount { get; }

    public uint Id => _shader.Id;

    /// <summary>The frame whose values the program holds.</summary>
    public int Frame { get; set; } = -1;

    /// <summary>The material whose values the program holds this frame.</summary>
    public Material? LastMaterial { get; set; }

    public int ViewProjection { get; } = -1;

    public int Color { get; } = -1;

    public int Surface { get; } = -1;

    public int Base { get; } = -1;

    public int CameraPosition { get; } = -1;

    public int DirectionalDirection { get; } = -1;

    public int DirectionalColor { get; } = -1;

    public int PointPositionRange { get; } = -1;

    public int PointColor { get; } = -1;

    public void Dispose()
    {
        if (IsValid)
        {
            RL.UnloadShader(_shader);
        }
    }

    private int Location(string name) => RL.GetShaderLocation(_shader, name);
}
