using System.Numerics;
using Kivo.Platform;
using RlMesh = Raylib_cs.Mesh;
using static Raylib_cs.Raylib;

namespace Kivo.Desktop.Rendering;

/// <summary>The primitive meshes uploaded to the GPU once, and water grids per size.</summary>
sealed class GpuMeshes : IDisposable
{
    /// <summary>
    /// Segments around round primitives. Low enough for the faceted look and for software GL, whose
    /// vertex stage runs on one thread and bounds the frame rate of busy scenes.
    /// </summary>
    const int PrimitiveDetail = 12;

    /// <summary>Segments around round primitives seen from afar, where a quarter of the triangles looks the same.</summary>
    const int FarDetail = 6;

    readonly RlMesh[] primitives, farPrimitives;
    readonly GeometryData[] geometry, farGeometry;
    readonly Dictionary<(int Resolution, float Width, float Depth), RlMesh> waterGrids = new();

    public GpuMeshes()
    {
        var kinds = Enum.GetValues<MeshPrimitive>();
        primitives = new RlMesh[kinds.Length];
        farPrimitives = new RlMesh[kinds.Length];
        geometry = new GeometryData[kinds.Length];
        farGeometry = new GeometryData[kinds.Length];
        foreach (MeshPrimitive kind in kinds)
        {
            geometry[(int)kind] = PrimitiveGeometry.Build(kind, PrimitiveDetail);
            primitives[(int)kind] = Upload(geometry[(int)kind]);
            farGeometry[(int)kind] = PrimitiveGeometry.Build(kind, FarDetail);
            farPrimitives[(int)kind] = Upload(farGeometry[(int)kind]);
        }
        SkySphere = Upload(PrimitiveGeometry.Build(MeshPrimitive.Sphere, 24));
    }

    public RlMesh SkySphere { get; }

    public RlMesh Get(MeshPrimitive primitive, bool far = false) => far ? farPrimitives[(int)primitive] : primitives[(int)primitive];

    /// <summary>The triangles of a primitive as uploaded, for merging scenery on the CPU.</summary>
    public GeometryData Geometry(MeshPrimitive primitive, bool far) => far ? farGeometry[(int)primitive] : geometry[(int)primitive];

    public RlMesh WaterGrid(int resolution, Vector2 size)
    {
        var key = (Math.Clamp(resolution, 1, 180), size.X, size.Y);
        if (!waterGrids.TryGetValue(key, out RlMesh mesh))
        {
            mesh = Upload(Grid(key.Item1, size));
            waterGrids[key] = mesh;
        }
        return mesh;
    }

    static GeometryData Grid(int cells, Vector2 size)
    {
        var g = new GeometryData();
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
            {
                g.Positions.Add(new Vector3((x / (float)cells - 0.5f) * size.X, 0f, (z / (float)cells - 0.5f) * size.Y));
                g.Normals.Add(Vector3.UnitY);
            }
        int stride = cells + 1;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * stride + x;
                // Up-facing in the right-hand reading, as the primitives are.
                g.Indices.Add(a); g.Indices.Add(a + stride); g.Indices.Add(a + stride + 1);
                g.Indices.Add(a); g.Indices.Add(a + stride + 1); g.Indices.Add(a + 1);
            }
        return g;
    }

    public static unsafe RlMesh Upload(GeometryData g)
    {
        if (g.VertexCount > ushort.MaxValue) throw new InvalidOperationException("Mesh too large for 16-bit indices.");
        var mesh = new RlMesh(g.VertexCount, g.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        Span<Vector3> vertices = mesh.VerticesAs<Vector3>();
        Span<Vector3> normals = mesh.NormalsAs<Vector3>();
        Span<ushort> indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < g.VertexCount; i++)
        {
            vertices[i] = g.Positions[i];
            normals[i] = g.Normals[i];
        }
        for (int i = 0; i < g.Indices.Count; i++) indices[i] = (ushort)g.Indices[i];
        UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>Uploads merged scenery, whose vertices carry their own colours.</summary>
    public static RlMesh Upload(MergedGeometry g)
    {
        var mesh = new RlMesh(g.VertexCount, g.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        g.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        g.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        g.Colors.CopyTo(mesh.ColorsAs<Raylib_cs.Color>());
        g.Indices.CopyTo(mesh.IndicesAs<ushort>());
        UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (RlMesh mesh in primitives) UnloadMesh(mesh);
        foreach (RlMesh mesh in farPrimitives) UnloadMesh(mesh);
        foreach (RlMesh mesh in waterGrids.Values) UnloadMesh(mesh);
        UnloadMesh(SkySphere);
        waterGrids.Clear();
    }
}
