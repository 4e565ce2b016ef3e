using System.Numerics;
using Kivo.Desktop.Rendering;

namespace Kivo.Desktop.Tests;

public class WaterTilesTests
{
    [Theory]
    [InlineData(120, 420f, 490f)]
    [InlineData(13, 30f, 20f)] // cells that do not split evenly into tiles
    [InlineData(3, 10f, 10f)]
    public void Tiles_cover_the_grid_and_their_flat_fans_meet_the_full_tiles_vertex_for_vertex(int cells, float width, float depth)
    {
        var size = new Vector2(width, depth);
        var tiles = new WaterTiles(cells, size);

        Assert.InRange(tiles.Full.Count, 1, WaterTiles.MaxTilesPerSide * WaterTiles.MaxTilesPerSide);
        Assert.Equal(WaterTiles.Grid(cells, size).TriangleCount, tiles.Full.Sum(t => t.TriangleCount));
        for (int t = 0; t < tiles.Full.Count; t++)
        {
            var full = tiles.Full[t];
            var fan = tiles.Fans[t];
            Vector3 min = full.Positions.Aggregate(Vector3.Min), max = full.Positions.Aggregate(Vector3.Max);
            // Every vertex on the tile's border is in the fan, so neighbours share their edges exactly.
            var border = full.Positions.Where(p => p.X == min.X || p.X == max.X || p.Z == min.Z || p.Z == max.Z).ToHashSet();
            Assert.Equal(border, fan.Positions.Skip(1).ToHashSet());
            Assert.Equal(border.Count, fan.TriangleCount);
            Assert.True(fan.TriangleCount < full.TriangleCount || full.TriangleCount <= 8);
            for (int i = 0; i < fan.Indices.Count; i += 3)
            {
                Vector3 a = fan.Positions[fan.Indices[i]], b = fan.Positions[fan.Indices[i + 1]], c = fan.Positions[fan.Indices[i + 2]];
                Assert.True(Vector3.Cross(b - a, c - a).Y > 0f); // up-facing, as the full grid
            }
            Assert.InRange(Vector3.Distance(tiles.Centers[t], (min + max) * 0.5f), 0f, 1e-3f);
            Assert.True(tiles.Radii[t] >= Vector3.Distance(tiles.Centers[t], max) - 1e-3f);
        }
    }
}
