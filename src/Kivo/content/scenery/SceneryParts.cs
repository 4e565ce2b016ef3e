using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>Small builders every biome's templates share: drawn objects, box surfaces and placed parts.</summary>
public static class SceneryParts
{
    /// <summary>A child that draws a mesh.</summary>
    public static SceneObject Drawn(SceneObject parent, string name, Mesh mesh, Material material, Vector3 localPosition)
    {
        SceneObject obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = localPosition;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return obj;
    }

    /// <summary>A drawn child turned by heading degrees and scaled.</summary>
    public static SceneObject Drawn(SceneObject parent, string name, Mesh mesh, Material material, Vector3 localPosition, float heading, Vector3 scale)
    {
        SceneObject obj = Drawn(parent, name, mesh, material, localPosition);
        obj.Transform.LocalRotation = Rotations.Euler(0f, heading, 0f);
        obj.Transform.LocalScale = scale;
        return obj;
    }

    public static MeshPart Box(Vector3 position, Vector3 size, Material material) => new(MeshPrimitive.Box, position, size, material);

    public static MeshPart Part(MeshPrimitive primitive, Vector3 position, Vector3 size, Material material) => new(primitive, position, size, material);

    public static MeshPart Part(MeshPrimitive primitive, Vector3 position, Vector3 eulerDegrees, Vector3 size, Material material) =>
        new(primitive, position, Rotations.Euler(eulerDegrees), size, material);

    /// <summary>A static box collider of the given size on the object, centred on it unless told.</summary>
    public static BoxCollider Solid(SceneObject obj, Vector3 size, Vector3 center = default)
    {
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        return box;
    }

    /// <summary>An empty child marking a point.</summary>
    public static Transform Point(SceneObject parent, string name, Vector3 localPosition)
    {
        SceneObject obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = localPosition;
        return obj.Transform;
    }
}
