using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Low-poly scenery shapes made of primitives, coloured by whichever palette a biome passes in. Each
/// stands on its origin (y = 0 is the ground it grows from) unless said otherwise.
/// </summary>
public static class LowPolyShapes
{
    /// <summary>A pine of two or three stacked cones on a short trunk, about 3.2 tall.</summary>
    public static Mesh Pine(string name, Material trunk, Material dark, Material light, bool tall = false) => tall
        ? Mesh.Composite(name,
            new MeshPart(MeshPrimitive.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.28f, 0.5f, 0.28f), trunk),
            new MeshPart(MeshPrimitive.Cone, new Vector3(0f, 1.6f, 0f), new Vector3(2f, 1.8f, 2f), dark),
            new MeshPart(MeshPrimitive.Cone, new Vector3(0f, 2.6f, 0f), new Vector3(1.6f, 1.6f, 1.6f), light),
            new MeshPart(MeshPrimitive.Cone, new Vector3(0f, 3.5f, 0f), new Vector3(1.1f, 1.3f, 1.1f), dark))
        : Mesh.Composite(name,
            new MeshPart(MeshPrimitive.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.26f, 0.5f, 0.26f), trunk),
            new MeshPart(MeshPrimitive.Cone, new Vector3(0f, 1.5f, 0f), new Vector3(1.8f, 1.6f, 1.8f), dark),
            new MeshPart(MeshPrimitive.Cone, new Vector3(0f, 2.4f, 0f), new Vector3(1.3f, 1.4f, 1.3f), light));

    /// <summary>A broadleaf tree: a trunk with a lumpy crown of faceted spheres, about 3 tall.</summary>
    public static Mesh RoundTree(string name, Material trunk, Material leaves, Material leavesLight) => Mesh.Composite(name,
        new MeshPart(MeshPrimitive.Cylinder, new Vector3(0f, 0.8f, 0f), new Vector3(0.3f, 0.8f, 0.3f), trunk),
        new MeshPart(MeshPrimitive.Cylinder, new Vector3(0.3f, 1.5f, 0f), Rotations.Euler(0f, 0f, -40f), new Vector3(0.14f, 0.4f, 0.14f), trunk),
        new MeshPart(MeshPrimitive.Sphere, new Vector3(0f, 2.2f, 0f), new Vector3(2.1f, 1.8f, 2.1f), leaves),
        new MeshPart(MeshPrimitive.Sphere, new Vector3(0.6f, 2.6f, 0.2f), new Vector3(1.3f, 1.2f, 1.3f), leavesLight),
        new MeshPart(MeshPrimitive.Sphere, new Vector3(-0.5f, 2.7f, -0.3f), new Vector3(1.2f, 1.1f, 1.2f), leavesLight),
        new MeshPart(MeshPrimitive.Sphere, new Vector3(0.1f, 3.1f, 0.1f), new Vector3(1.1f, 1f, 1.1f), leaves));

    /// <summary>A low bush of three faceted lumps.</summary>
    public static Mesh Bush(string name, Material leaves, Material accent) => Mesh.Composite(name,
        new MeshPart(MeshPrimitive.Sphere, new Vector3(0f, 0.3f, 0f), new Vector3(0.9f, 0.7f, 0.9f), leaves),
        new MeshPart(MeshPrimitive.Sphere, new Vector3(0.45f, 0.22f, 0.1f), new Vector3(0.6f, 0.5f, 0.6f), leaves),
        new MeshPart(MeshPrimitive.Sphere, new Vector3(-0.35f, 0.25f, -0.15f), new Vector3(0.55f, 0.5f, 0.55f), accent));

    /// <summary>A rock of two squashed, faceted lumps, about 1 across.</summary>
    public static Mesh Rock(string name, Material stone, Material shade) => Mesh.Composite(name,
        new MeshPart(MeshPrimitive.Sphere, new Vector3(0f, 0.25f, 0f), Rotations.Euler(10f, 20f, 5f), new Vector3(1f, 0.7f, 0.85f), stone),
        new MeshPart(MeshPrimitive.Sphere, new Vector3(0.35f, 0.15f, 0.2f), Rotations.Euler(-8f, 50f, 0f), new Vector3(0.55f, 0.4f, 0.5f), shade));

    /// <summary>A spotted toadstool, about 0.6 tall.</summary>
    public static Mesh Mushroom(string name, Material stem, Material cap, Material dots) => Mesh.Composite(name,
        new MeshPart(MeshPrimitive.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(0.14f, 0.2f, 0.14f), stem),
        new MeshPart(MeshPrimitive.Sphere, new Vector3(0f, 0.42f, 0f), new Vector3(0.5f, 0.3f, 0.5f), cap),
        new MeshPart(MeshPrimitive.Sphere, new Vector3(0.12f, 0.53f, 0.08f), new Vector3(0.08f, 0.04f, 0.08f), dots),
        new MeshPart(MeshPrimitive.Sphere, new Vector3(-0.1f, 0.52f, -0.1f), new Vector3(0.07f, 0.04f, 0.07f), dots),
        new MeshPart(MeshPrimitive.Sphere, new Vector3(-0.05f, 0.56f, 0.13f), new Vector3(0.06f, 0.03f, 0.06f), dots));

    /// <summary>A tuft of flowers on short stems.</summary>
    public static Mesh Flowers(string name, Material stem, Material petals) => Mesh.Composite(name,
        new MeshPart(MeshPrimitive.Cylinder, new Vector3(0f, 0.12f, 0f), new Vector3(0.03f, 0.12f, 0.03f), stem),
        new MeshPart(MeshPrimitive.Sphere, new Vector3(0f, 0.26f, 0f), new Vector3(0.14f, 0.08f, 0.14f), petals),
        new MeshPart(MeshPrimitive.Cylinder, new Vector3(0.16f, 0.09f, 0.06f), new Vector3(0.03f, 0.09f, 0.03f), stem),
        new MeshPart(MeshPrimitive.Sphere, new Vector3(0.16f, 0.2f, 0.06f), new Vector3(0.12f, 0.07f, 0.12f), petals),
        new MeshPart(MeshPrimitive.Cylinder, new Vector3(-0.12f, 0.08f, 0.1f), new Vector3(0.03f, 0.08f, 0.03f), stem),
        new MeshPart(MeshPrimitive.Sphere, new Vector3(-0.12f, 0.18f, 0.1f), new Vector3(0.11f, 0.06f, 0.11f), petals));

    /// <summary>A puffy cloud of faceted spheres, about 6 long, centred on its origin.</summary>
    public static Mesh Cloud(string name, Material cloud) => Mesh.Composite(name,
        new MeshPart(MeshPrimitive.Sphere, new Vector3(0f, 0f, 0f), new Vector3(3f, 1.8f, 2.2f), cloud),
        new MeshPart(MeshPrimitive.Sphere, new Vector3(1.6f, -0.2f, 0.1f), new Vector3(2.2f, 1.4f, 1.8f), cloud),
        new MeshPart(MeshPrimitive.Sphere, new Vector3(-1.7f, -0.25f, -0.1f), new Vector3(2f, 1.3f, 1.7f), cloud),
        new MeshPart(MeshPrimitive.Sphere, new Vector3(0.5f, 0.7f, 0f), new Vector3(1.8f, 1.4f, 1.6f), cloud));

    /// <summary>
    /// An island floating in the air: a grassy top (its surface at y = 0) over a soil layer and a rocky
    /// cone hanging below, about 5 across.
    /// </summary>
    public static Mesh FloatingIsland(string name, Material grass, Material soil, Material stone) => Mesh.Composite(name,
        new MeshPart(MeshPrimitive.Cylinder, new Vector3(0f, -0.2f, 0f), new Vector3(5f, 0.2f, 4.6f), grass),
        new MeshPart(MeshPrimitive.Cylinder, new Vector3(0f, -0.75f, 0f), new Vector3(4.7f, 0.4f, 4.3f), soil),
        new MeshPart(MeshPrimitive.Cone, new Vector3(0f, -2.6f, 0f), Rotations.Euler(180f, 0f, 0f), new Vector3(4.4f, 3f, 4f), stone),
        new MeshPart(MeshPrimitive.Cone, new Vector3(0.8f, -3.6f, 0.4f), Rotations.Euler(180f, 0f, 0f), new Vector3(1.4f, 1.6f, 1.3f), stone));

    /// <summary>A flat islet lying in the water (its top at y = 0), with a rim of sand.</summary>
    public static Mesh Islet(string name, Material grass, Material sand, Material stone) => Mesh.Composite(name,
        new MeshPart(MeshPrimitive.Cylinder, new Vector3(0f, -0.25f, 0f), new Vector3(7f, 0.25f, 6f), sand),
        new MeshPart(MeshPrimitive.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(5.6f, 0.12f, 4.8f), grass),
        new MeshPart(MeshPrimitive.Cylinder, new Vector3(0f, -1.2f, 0f), new Vector3(6.6f, 0.8f, 5.6f), stone));
}
