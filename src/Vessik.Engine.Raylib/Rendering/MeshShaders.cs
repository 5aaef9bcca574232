using System.Numerics;
using Raylib_cs;

namespace Vessik.Engine.Raylib;

/// <summary>Which mesh program draws a material.</summary>
internal enum MeshProgram : byte
{
    Lit,
    Flat,
}

/// <summary>
/// Chooses and feeds the mesh programs: the lit program compiled for this frame's light counts
/// (variants are compiled on first need and kept), and the flat program for unlit and
/// transparent colours. A frame with fewer lights than a variant already compiled draws with
/// that variant, the missing lights black: a new variant costs the software rasteriser a frame
/// of about a hundred milliseconds the first time it draws with it (the hub's orb light goes out
/// when a game is converted, for one). Frame values are set once per frame per program, material values when
/// the material changes; object transforms come in as instance data.
/// </summary>
internal sealed unsafe class MeshShaders : IDisposable
{
    // The program each light count draws with (compiled for it, or a covering one), and the compiled ones.
    private readonly Dictionary<int, ShaderProgram> _lit = new();
    private readonly List<ShaderProgram> _compiled = new();
    private readonly List<LitCounts> _compiledCounts = new();
    private readonly ShaderProgram _flat = new(LitShaderSource.FlatVertex, LitShaderSource.FlatFragment, "flat");
    private ShaderProgram? _litThisFrame;
    private ShaderProgram? _bound;
    private int _frame;
    private Matrix4x4 _viewProjection;
    private Vector3 _eye;
    private Color _ambient;
    private LightSet? _lights;

    /// <summary>Milliseconds spent compiling programs in the last <see cref="BeginFrame"/>.</summary>
    public double CompileMs { get; private set; }

    /// <summary>The program a material draws with.</summary>
    public static MeshProgram ProgramOf(Material material) => material.Kind == MaterialKind.Lit ? MeshProgram.Lit : MeshProgram.Flat;

    /// <summary>Takes this frame's camera, ambient light and lights, and picks the lit variant.</summary>
    public void BeginFrame(in Matrix4x4 viewProjection, Vector3 eye, Color ambient, LightSet lights)
    {
        _ambient = ambient;
        _frame++;
        _viewProjection = viewProjection;
        _eye = eye;
        _lights = lights;
        _litThisFrame = LitVariant(lights.DirectionalCount, lights.PointCount);
        _bound = null;
    }

    /// <summary>Forgets which program is bound (raylib's batch unbinds it whenever it draws).</summary>
    public void Unbound() => _bound = null;

    /// <summary>Binds <paramref name="kind"/>'s program with this frame's and <paramref name="material"/>'s values; false when it is unusable.</summary>
    public bool Use(MeshProgram kind, Material material)
    {
        var program = kind == MeshProgram.Lit ? _litThisFrame : _flat;
        if (program is null || !program.IsValid)
        {
            return false;
        }
        if (!ReferenceEquals(program, _bound))
        {
            Rlgl.EnableShader(program.Id);
            _bound = program;
        }
        if (program.Frame != _frame)
        {
            SetFrameValues(program);
        }
        if (!ReferenceEquals(program.LastMaterial, material))
        {
            program.LastMaterial = material;
            SetMaterialValues(program, material, _ambient);
        }
        return true;
    }

    public void Dispose()
    {
        foreach (var program in _compiled)
        {
            program.Dispose();
        }
        _compiled.Clear();
        _compiledCounts.Clear();
        _lit.Clear();
        _flat.Dispose();
    }

    private ShaderProgram LitVariant(int directional, int point)
    {
        int key = directional * 64 + point;
        CompileMs = 0;
        if (_lit.TryGetValue(key, out var program))
        {
            return program;
        }
        int covering = ChooseCovering(_compiledCounts, directional, point);
        if (covering >= 0)
        {
            program = _compiled[covering];
        }
        else
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            program = new ShaderProgram(LitShaderSource.Vertex, LitShaderSource.LitFragment(directional, point), "lit", lit: true, directional, point);
            _compiled.Add(program);
            _compiledCounts.Add(new LitCounts(directional, point, program.IsValid));
            CompileMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        _lit.Add(key, program);
        return program;
    }

    /// <summary>
    /// The index in <paramref name="compiled"/> of the usable variant for at least these counts
    /// with the fewest extra lights (the first of equals); −1 when none has as many.
    /// </summary>
    internal static int ChooseCovering(IReadOnlyList<LitCounts> compiled, int directional, int point)
    {
        int best = -1;
        int bestExtra = int.MaxValue;
        for (int i = 0; i < compiled.Count; i++)
        {
            var c = compiled[i];
            if (!c.Valid || c.Directional < directional || c.Point < point)
            {
                continue;
            }
            int extra = c.Directional - directional + c.Point - point;
            if (extra < bestExtra)
            {
                best = i;
                bestExtra = extra;
            }
        }
        return best;
    }

    private void SetFrameValues(ShaderProgram program)
    {
        program.Frame = _frame;
        program.LastMaterial = null;
        Rlgl.SetUniformMatrix(program.ViewProjection, GlSpace.ToRaylib(_viewProjection));
        if (program.CameraPosition < 0 || _lights is null)
        {
            return;
        }
        SetVec3(program.CameraPosition, _eye.X, _eye.Y, _eye.Z);
        fixed (float* d = _lights.Directions, dc = _lights.DirectionalColors, p = _lights.PointPositionRanges, pc = _lights.PointColors)
        {
            // The program's own counts: lights it has beyond this frame's are black in the set.
            if (program.DirectionalCount > 0)
            {
                Rlgl.SetUniform(program.DirectionalDirection, d, (int)ShaderUniformDataType.Vec3, program.DirectionalCount);
                Rlgl.SetUniform(program.DirectionalColor, dc, (int)ShaderUniformDataType.Vec3, program.DirectionalCount);
            }
            if (program.PointCount > 0)
            {
                Rlgl.SetUniform(program.PointPositionRange, p, (int)ShaderUniformDataType.Vec4, program.PointCount);
                Rlgl.SetUniform(program.PointColor, pc, (int)ShaderUniformDataType.Vec3, program.PointCount);
            }
        }
    }

    private static void SetMaterialValues(ShaderProgram program, Material material, Color ambient)
    {
        var c = material.Color;
        float* color = stackalloc float[4] { c.R, c.G, c.B, c.A };
        Rlgl.SetUniform(program.Color, color, (int)ShaderUniformDataType.Vec4, 1);
        if (program.Surface < 0)
        {
            return;
        }
        float metallic = Finite01(material.Metallic);
        float smoothness = Finite01(material.Smoothness);
        float shininess = MathF.Pow(2f, 1f + 10f * smoothness);
        // Energy-conserving Blinn-Phong scale, (n + 8) / 8π, dimmed for rough surfaces.
        float scale = smoothness * (shininess + 8f) / (8f * MathF.PI);
        float* surface = stackalloc float[4] { 1f - metallic, metallic, scale, shininess };
        Rlgl.SetUniform(program.Surface, surface, (int)ShaderUniformDataType.Vec4, 1);
        var e = material.EmissionEnabled ? material.EmissionColor : Color.Black;
        SetVec3(program.Base, ambient.R * c.R + e.R, ambient.G * c.G + e.G, ambient.B * c.B + e.B);
    }

    private static float Finite01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    private static void SetVec3(int location, float x, float y, float z)
    {
        float* v = stackalloc float[3] { x, y, z };
        Rlgl.SetUniform(location, v, (int)ShaderUniformDataType.Vec3, 1);
    }
}

/// <summary>The light counts a lit variant was compiled for, and whether it compiled.</summary>
internal readonly record struct LitCounts(int Directional, int Point, bool Valid);
