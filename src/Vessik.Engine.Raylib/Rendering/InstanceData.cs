using System.Numerics;
using System.Runtime.InteropServices;

namespace Vessik.Engine.Raylib;

/// <summary>
/// What one drawn object hands the mesh shaders, as vertex attributes read once per instance:
/// its model matrix (as OpenGL columns) and its normal matrix. One instanced draw per mesh and
/// material replaces one draw per object; the material goes in uniforms, because every value
/// passed from vertex to fragment stage costs a software rasteriser per triangle.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct InstanceData
{
    public Vector4 Model0;
    public Vector4 Model1;
    public Vector4 Model2;
    public Vector4 Model3;
    public Vector3 Normal0;
    public Vector3 Normal1;
    public Vector3 Normal2;

    /// <summary>Size in bytes, the attribute stride.</summary>
    public static int Stride => System.Runtime.CompilerServices.Unsafe.SizeOf<InstanceData>();

    /// <summary>(location, float count, byte offset) of each attribute, in location order (positions are 0, normals 2).</summary>
    public static readonly (int Location, int Size, int Offset)[] Layout =
    [
        (3, 4, 0),
        (4, 4, 16),
        (5, 4, 32),
        (6, 4, 48),
        (7, 3, 64),
        (8, 3, 76),
        (9, 3, 88),
    ];

    /// <summary>Fills the data for an object drawn with <paramref name="model"/> (row vectors).</summary>
    public static InstanceData Create(in Matrix4x4 model)
    {
        var data = new InstanceData
        {
            // OpenGL's column j of the model matrix is row j of the row-vector matrix.
            Model0 = new Vector4(model.M11, model.M12, model.M13, model.M14),
            Model1 = new Vector4(model.M21, model.M22, model.M23, model.M24),
            Model2 = new Vector4(model.M31, model.M32, model.M33, model.M34),
            Model3 = new Vector4(model.M41, model.M42, model.M43, model.M44),
        };
        // Normals take the inverse transpose; in OpenGL's column form that is the inverse itself.
        if (!Matrix4x4.Invert(model, out var inverse))
        {
            inverse = Matrix4x4.Identity;
        }
        data.Normal0 = new Vector3(inverse.M11, inverse.M21, inverse.M31);
        data.Normal1 = new Vector3(inverse.M12, inverse.M22, inverse.M32);
        data.Normal2 = new Vector3(inverse.M13, inverse.M23, inverse.M33);
        return data;
    }
}
