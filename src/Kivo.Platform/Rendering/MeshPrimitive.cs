namespace Kivo.Platform;

/// <summary>
/// The primitive shapes meshes are made of, all centred on their origin at unit size:
/// box 1×1×1, sphere of diameter 1, capsule and cylinder 2 tall and 1 across (along y),
/// plane 1×1 facing +y, torus of diameter 1 with a tube of 0.25, ring a flat washer, cone 1 tall.
/// </summary>
public enum MeshPrimitive
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Torus,
    Ring,
    Cone,
}
