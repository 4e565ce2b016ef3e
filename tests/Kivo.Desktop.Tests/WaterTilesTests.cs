using System.Numerics;
using Kivo.Desktop.Rendering;

namespace Kivo.Desktop.Tests;

public class WaterTilesTests
{
    static Frustum Looking(Vector3 from, Vector3 to) =>
        new(Matrix4x4.CreateLookAt(from, to, Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(2.6f, 1f, 0.1f, 100000f));

    static List<(int A, int B, int C)> Drawn(WaterTiles tiles) =>
        Enumerable.Range(0, tiles.IndexCount / 3).Select(i => ((int)tiles.Indices[3 * i], (int)tiles.Indices[3 * i + 1], (int)tiles.Indices[3 * i + 2])).ToList();

    [Theory]
    [InlineData(120, 420f, 490f)]
    [InlineData(13, 30f, 20f)] // cells that do not split evenly into tiles
    [InlineData(3, 10f, 10f)]
    public void The_pick_covers_the_grid_without_cracks_leaving_out_only_what_is_out_of_view(int cells, float width, float depth)
    {
        var size = new Vector2(width, depth);
        var tiles = new WaterTiles(cells, size);
        List<Vector3> at = tiles.Geometry.Positions;
        var camera = new Vector3(0f, depth * 0.1f, -depth);
        Frustum ahead = Looking(camera, Vector3.Zero);

        // Without fog, in view: the whole grid, every cell once.
        tiles.Pick(ahead, Vector3.Zero, 0.5f, camera, 0f);
        var grid = WaterTiles.Grid(cells, size);
        var cellsOf = (IEnumerable<(int A, int B, int C)> tris) => tris.Select(t => (at[t.A] + at[t.B] + at[t.C]) / 3f).OrderBy(p => p.X).ThenBy(p => p.Z).ToList();
        Assert.Equal(grid.TriangleCount, tiles.IndexCount / 3);
        Assert.Equal(cellsOf(Enumerable.Range(0, grid.TriangleCount).Select(i => (grid.Indices[3 * i], grid.Indices[3 * i + 1], grid.Indices[3 * i + 2]))), cellsOf(Drawn(tiles)));

        // The far half lost in fog: fans there, and still no crack. Every edge inside the water is
        // shared by two triangles, so fans meet their full neighbours vertex for vertex.
        Assert.True(tiles.Pick(ahead, Vector3.Zero, 0.5f, camera, depth));
        var drawn = Drawn(tiles);
        if (cells >= 8) Assert.True(drawn.Count < grid.TriangleCount);
        var edges = new Dictionary<(int, int), int>();
        foreach ((int a, int b, int c) in drawn)
        {
            Assert.True(Vector3.Cross(at[b] - at[a], at[c] - at[a]).Y > 0f); // up-facing, as the full grid
            foreach ((int p, int q) in new[] { (a, b), (b, c), (c, a) })
            {
                var key = (Math.Min(p, q), Math.Max(p, q));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        float halfX = width / 2f, halfZ = depth / 2f;
        bool OnRim(Vector3 p) => MathF.Abs(MathF.Abs(p.X) - halfX) < 1e-3f || MathF.Abs(MathF.Abs(p.Z) - halfZ) < 1e-3f;
        foreach (var ((p, q), uses) in edges)
            if (uses != 2) Assert.True(uses == 1 && OnRim(at[p]) && OnRim(at[q]), $"a crack at {at[p]}-{at[q]}");

        // Looking away, nothing; the same view again sends nothing new.
        Frustum away = Looking(camera, camera - Vector3.UnitZ);
        Assert.True(tiles.Pick(away, Vector3.Zero, 0.5f, camera, 0f));
        Assert.Equal(0, tiles.IndexCount);
        Assert.False(tiles.Pick(away, Vector3.Zero, 0.5f, camera, 0f));
    }
}
