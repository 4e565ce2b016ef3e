using System.Numerics;
using Kivo.Platform;

namespace Kivo.Desktop.Rendering;

/// <summary>
/// A water grid cut into square tiles, so that tiles out of view are left out, each also as a fan
/// with only its border's vertices, for tiles wholly lost in the fog: the shader lays the waves flat
/// there, so the fan is the same flat sheet and meets its full neighbours vertex for vertex.
/// Positions are in the water's own space, centred on it.
/// </summary>
sealed class WaterTiles
{
    /// <summary>Tiles along each side at most.</summary>
    public const int MaxTilesPerSide = 8;

    public WaterTiles(int cells, Vector2 size)
    {
        cells = Math.Max(1, cells);
        int perTile = (cells + MaxTilesPerSide - 1) / MaxTilesPerSide;
        var full = new List<GeometryData>();
        var fans = new List<GeometryData>();
        var centers = new List<Vector3>();
        var radii = new List<float>();
        for (int z0 = 0; z0 < cells; z0 += perTile)
            for (int x0 = 0; x0 < cells; x0 += perTile)
            {
                int x1 = Math.Min(cells, x0 + perTile), z1 = Math.Min(cells, z0 + perTile);
                full.Add(Grid(cells, size, x0, x1, z0, z1));
                fans.Add(Fan(cells, size, x0, x1, z0, z1));
                Vector3 min = At(cells, size, x0, z0), max = At(cells, size, x1, z1);
                centers.Add((min + max) * 0.5f);
                radii.Add(((max - min) * 0.5f).Length());
            }
        Full = full;
        Fans = fans;
        Centers = centers;
        Radii = radii;
    }

    public IReadOnlyList<GeometryData> Full { get; }
    public IReadOnlyList<GeometryData> Fans { get; }
    public IReadOnlyList<Vector3> Centers { get; }
    /// <summary>Each tile's flat radius: the renderer adds the waves' height.</summary>
    public IReadOnlyList<float> Radii { get; }

    static Vector3 At(int cells, Vector2 size, int x, int z) =>
        new((x / (float)cells - 0.5f) * size.X, 0f, (z / (float)cells - 0.5f) * size.Y);

    /// <summary>The whole water as one grid of <paramref name="cells"/> by <paramref name="cells"/>.</summary>
    public static GeometryData Grid(int cells, Vector2 size) => Grid(cells, size, 0, cells, 0, cells);

    static GeometryData Grid(int cells, Vector2 size, int x0, int x1, int z0, int z1)
    {
        var g = new GeometryData();
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                g.Positions.Add(At(cells, size, x, z));
                g.Normals.Add(Vector3.UnitY);
            }
        int stride = x1 - x0 + 1;
        for (int z = 0; z < z1 - z0; z++)
            for (int x = 0; x < x1 - x0; x++)
            {
                int a = z * stride + x;
                // Up-facing in the right-hand reading, as the primitives are.
                g.Indices.Add(a); g.Indices.Add(a + stride); g.Indices.Add(a + stride + 1);
                g.Indices.Add(a); g.Indices.Add(a + stride + 1); g.Indices.Add(a + 1);
            }
        return g;
    }

    /// <summary>The tile's centre joined to every grid vertex round its border, winding up-facing.</summary>
    static GeometryData Fan(int cells, Vector2 size, int x0, int x1, int z0, int z1)
    {
        var g = new GeometryData();
        g.Positions.Add((At(cells, size, x0, z0) + At(cells, size, x1, z1)) * 0.5f);
        g.Normals.Add(Vector3.UnitY);
        // Round the border: along x at z0, along z at x1, back along x at z1, back along z at x0.
        for (int x = x0; x < x1; x++) AddBorder(g, cells, size, x, z0);
        for (int z = z0; z < z1; z++) AddBorder(g, cells, size, x1, z);
        for (int x = x1; x > x0; x--) AddBorder(g, cells, size, x, z1);
        for (int z = z1; z > z0; z--) AddBorder(g, cells, size, x0, z);
        int ring = g.VertexCount - 1;
        for (int i = 0; i < ring; i++)
        {
            int a = 1 + i, b = 1 + (i + 1) % ring;
            bool up = Vector3.Cross(g.Positions[a] - g.Positions[0], g.Positions[b] - g.Positions[0]).Y > 0f;
            g.Indices.Add(0); g.Indices.Add(up ? a : b); g.Indices.Add(up ? b : a);
        }
        return g;
    }

    static void AddBorder(GeometryData g, int cells, Vector2 size, int x, int z)
    {
        g.Positions.Add(At(cells, size, x, z));
        g.Normals.Add(Vector3.UnitY);
    }
}
