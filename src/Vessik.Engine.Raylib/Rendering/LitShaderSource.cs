using System.Globalization;

namespace Vessik.Engine.Raylib;

/// <summary>
/// GLSL 330 of the mesh shaders. Every object's transform arrives as instance attributes (see
/// <see cref="InstanceData"/>), its material as uniforms; only the world position and normal
/// pass from the vertex to the fragment stage. The lit program is compiled per light count: the counts become
/// constants, so the loops unroll and index the light arrays directly, which a software
/// rasteriser needs (dynamic loops and indirect uniform reads cost it several times over).
/// Flat colours use a program of their own. Lighting is done in world space (dot products do
/// not care about the world's handedness). Both sides of a surface are lit: the normal is turned
/// toward the viewer. Procedural meshes emit each face in both windings on shared vertices; the
/// renderer uploads one winding of such a mesh and draws it with culling off, so the flip lights both sides.
/// </summary>
internal static class LitShaderSource
{
    public const string Vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 instanceModel0;
        layout(location = 4) in vec4 instanceModel1;
        layout(location = 5) in vec4 instanceModel2;
        layout(location = 6) in vec4 instanceModel3;
        layout(location = 7) in vec3 instanceNormal0;
        layout(location = 8) in vec3 instanceNormal1;
        layout(location = 9) in vec3 instanceNormal2;
        uniform mat4 uViewProjection;
        out vec3 vWorldPosition;
        out vec3 vNormal;
        void main()
        {
            mat4 model = mat4(instanceModel0, instanceModel1, instanceModel2, instanceModel3);
            vec4 world = model * vec4(vertexPosition, 1.0);
            vWorldPosition = world.xyz;
            vNormal = mat3(instanceNormal0, instanceNormal1, instanceNormal2) * vertexNormal;
            gl_Position = uViewProjection * world;
        }
        """;

    public const string FlatVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 3) in vec4 instanceModel0;
        layout(location = 4) in vec4 instanceModel1;
        layout(location = 5) in vec4 instanceModel2;
        layout(location = 6) in vec4 instanceModel3;
        uniform mat4 uViewProjection;
        void main()
        {
            mat4 model = mat4(instanceModel0, instanceModel1, instanceModel2, instanceModel3);
            gl_Position = uViewProjection * (model * vec4(vertexPosition, 1.0));
        }
        """;

    public const string FlatFragment = """
        #version 330
        uniform vec4 uColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = uColor;
        }
        """;

    /// <summary>The lit fragment program for a fixed number of directional and point lights.</summary>
    public static string LitFragment(int directionalCount, int pointCount)
    {
        string header = string.Format(
            CultureInfo.InvariantCulture,
            "#version 330\n#define DIRECTIONAL_COUNT {0}\n#define POINT_COUNT {1}\n",
            directionalCount,
            pointCount);
        return header + LitFragmentBody;
    }

    // Specular: Blinn-Phong with Schlick's rational stand-in for pow(x, n), x / (n − n·x + x),
    // which looks the same for shiny highlights and costs one division instead of log and exp.
    private const string LitFragmentBody = """
        in vec3 vWorldPosition;
        in vec3 vNormal;
        uniform vec4 uColor;
        // x: 1 − metallic, y: metallic, z: specular scale, w: specular exponent
        uniform vec4 uSurface;
        // ambient × albedo + emission, worked out per material
        uniform vec3 uBase;
        uniform vec3 uCameraPosition;
        #if DIRECTIONAL_COUNT > 0
        uniform vec3 uDirectionalDirection[DIRECTIONAL_COUNT];
        uniform vec3 uDirectionalColor[DIRECTIONAL_COUNT];
        #endif
        #if POINT_COUNT > 0
        uniform vec4 uPointPositionRange[POINT_COUNT];
        uniform vec3 uPointColor[POINT_COUNT];
        #endif
        out vec4 finalColor;

        vec3 shade(vec3 n, vec3 v, vec3 l, vec3 radiance, vec3 diffuse, vec3 specular)
        {
            float ndl = max(dot(n, l), 0.0);
            vec3 h = normalize(l + v);
            float x = max(dot(n, h), 0.0);
            float shininess = uSurface.w;
            float highlight = x / (shininess - shininess * x + x);
            return radiance * (diffuse + specular * highlight) * ndl;
        }

        void main()
        {
            vec3 v = normalize(uCameraPosition - vWorldPosition);
            vec3 n = vNormal * inversesqrt(max(dot(vNormal, vNormal), 1e-12));
            n = dot(n, v) < 0.0 ? -n : n;
            vec3 diffuse = uColor.rgb * uSurface.x;
            vec3 specular = mix(vec3(0.04), uColor.rgb, uSurface.y) * uSurface.z;
            vec3 light = uBase;
        #if DIRECTIONAL_COUNT > 0
            for (int i = 0; i < DIRECTIONAL_COUNT; i++)
            {
                light += shade(n, v, -uDirectionalDirection[i], uDirectionalColor[i], diffuse, specular);
            }
        #endif
        #if POINT_COUNT > 0
            for (int i = 0; i < POINT_COUNT; i++)
            {
                vec3 d = uPointPositionRange[i].xyz - vWorldPosition;
                float distanceSquared = max(dot(d, d), 1e-10);
                float t = distanceSquared / (uPointPositionRange[i].w * uPointPositionRange[i].w);
                float fade = max(1.0 - t, 0.0);
                light += shade(n, v, d * inversesqrt(distanceSquared), uPointColor[i] * (fade * fade), diffuse, specular);
            }
        #endif
            finalColor = vec4(light, uColor.a);
        }
        """;
}
