using System.Numerics;

namespace Kivo.Platform;

/// <summary>One primitive of a mesh, placed in the mesh's own space; a null material uses the renderer's.</summary>
public readonly record struct MeshPart(MeshPrimitive Primitive, Vector3 Position, Quaternion Rotation, Vector3 Scale, Material? Material = null)
{
    public MeshPart(MeshPrimitive primitive, Vector3 position, Vector3 scale, Material? material = null)
        : this(primitive, position, Quaternion.Identity, scale, material) { }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
}
