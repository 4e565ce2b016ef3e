using System.Numerics;
using Kivo.Platform;

namespace Kivo.Desktop.Rendering;

/// <summary>
/// A water grid in one mesh, drawn through an index list picked per small square tile: tiles out of
/// view are left out, and a tile (or a block of 4 by 4 tiles) wholly lost in the fog is drawn as a
/// fan from its centre to every grid vertex round its border. The shader lays the waves flat there, so the fan is the same flat
/// sheet and meets its full neighbours vertex for vertex. The list is sent to the GPU again only when
/// the pick changed. Positions are in the water's own space, centred on it.
/// </summary>
sealed class WaterTiles
{
    /// <summary>Tiles along each side at most: small enough that culling follows the edges of the view closely.</summary>
    public const int MaxTilesPerSide = 32;

    /// <summary>Tiles along each side of a block: a block wholly lost in the fog is one fan, fewer triangles than its tiles' fans.</summary>
    const int TilesPerBlockSide = 4;

    const byte Hidden = 0, Full = 1, Fan = 2;

    readonly record struct Block(Vector3 Center, float Radius, (int Start, int Count) Fan, int FirstTile, int TileCount);

    readonly int[] indices;
    readonly (int Start, int Count)[] full, fans;
    readonly Block[] blocks;
    /// <summary>Each tile's and block's pick: a block's tiles are picked when it is drawn <see cref="Full"/>, as tiles.</summary>
    readonly byte[] picked, blockPicked;

    public WaterTiles(int cells, Vector2 size)
    {
        cells = Math.Max(1, cells);
        int perTile = (cells + MaxTilesPerSide - 1) / MaxTilesPerSide;
        int perBlock = perTile * TilesPerBlockSide;
        Geometry = Grid(cells, size);
        var all = new List<int>();
        var fullRanges = new List<(int, int)>();
        var fanRanges = new List<(int, int)>();
        var centers = new List<Vector3>();
        var radii = new List<float>();
        var blockList = new List<Block>();
        int room = 0; // the most indices a pick can draw
        for (int bz = 0; bz < cells; bz += perBlock)
            for (int bx = 0; bx < cells; bx += perBlock)
            {
                int firstTile = fullRanges.Count, blockRoom = 0;
                for (int z0 = bz; z0 < Math.Min(cells, bz + perBlock); z0 += perTile)
                    for (int x0 = bx; x0 < Math.Min(cells, bx + perBlock); x0 += perTile)
                    {
                        int x1 = Math.Min(cells, x0 + perTile), z1 = Math.Min(cells, z0 + perTile);
                        (int Start, int Count) whole = (all.Count, AddCells(all, cells, x0, x1, z0, z1));
                        fullRanges.Add(whole);
                        (Vector3 center, float radius, (int Start, int Count) fan) = AddFan(all, cells, size, x0, x1, z0, z1);
                        fanRanges.Add(fan.Count < whole.Count ? fan : whole); // a tile of one cell is cheaper whole
                        blockRoom += Math.Max(whole.Count, fan.Count);
                        centers.Add(center);
                        radii.Add(radius);
                    }
                (Vector3 blockCenter, float blockRadius, (int Start, int Count) blockFan) =
                    AddFan(all, cells, size, bx, Math.Min(cells, bx + perBlock), bz, Math.Min(cells, bz + perBlock));
                blockList.Add(new Block(blockCenter, blockRadius, blockFan, firstTile, fullRanges.Count - firstTile));
                room += Math.Max(blockRoom, blockFan.Count);
            }
        indices = all.ToArray();
        full = fullRanges.ToArray();
        fans = fanRanges.ToArray();
        blocks = blockList.ToArray();
        Centers = centers;
        Radii = radii;
        picked = new byte[full.Length];
        blockPicked = new byte[blocks.Length];
        Array.Fill(picked, Full);
        Array.Fill(blockPicked, Full);
        // As uploaded: every tile in full, then room for the largest pick.
        Geometry.Indices.Clear();
        foreach ((int start, int count) in full) Geometry.Indices.AddRange(indices.AsSpan(start, count));
        IndexCount = Geometry.Indices.Count;
        while (Geometry.Indices.Count < room) Geometry.Indices.Add(0);
        Indices = new ushort[Geometry.Indices.Count];
        for (int i = 0; i < Indices.Length; i++) Indices[i] = (ushort)Geometry.Indices[i];
    }

    /// <summary>The grid's vertices, then each tile's and block's centre; its indices draw every tile in full.</summary>
    public GeometryData Geometry { get; }
    public IReadOnlyList<Vector3> Centers { get; }
    /// <summary>Each tile's flat radius: the pick adds the waves' height.</summary>
    public IReadOnlyList<float> Radii { get; }
    public int TileCount => full.Length;
    /// <summary>The picked triangles' indices: the first <see cref="IndexCount"/> are in use.</summary>
    public ushort[] Indices { get; }
    public int IndexCount { get; private set; }

    /// <summary>
    /// Picks the tiles for this view, the water's centre at <paramref name="origin"/>; true when the
    /// pick changed and the indices must be sent again.
    /// </summary>
    /// <param name="fogEnd">Where the fog hides everything (0 without fog).</param>
    public bool Pick(in Frustum frustum, Vector3 origin, float waves, Vector3 camera, float fogEnd)
    {
        bool changed = false;
        for (int k = 0; k < blocks.Length; k++)
        {
            ref readonly Block block = ref blocks[k];
            byte pick = PickOne(frustum, block.Center + origin, block.Radius + waves, camera, fogEnd);
            changed |= pick != blockPicked[k];
            blockPicked[k] = pick;
            if (pick != Full) continue;
            for (int t = block.FirstTile; t < block.FirstTile + block.TileCount; t++)
            {
                byte tile = PickOne(frustum, Centers[t] + origin, Radii[t] + waves, camera, fogEnd);
                changed |= tile != picked[t];
                picked[t] = tile;
            }
        }
        if (!changed) return false;
        int count = 0;
        for (int k = 0; k < blocks.Length; k++)
        {
            ref readonly Block block = ref blocks[k];
            if (blockPicked[k] == Fan) count = Copy(block.Fan, count);
            if (blockPicked[k] != Full) continue;
            for (int t = block.FirstTile; t < block.FirstTile + block.TileCount; t++)
                if (picked[t] != Hidden) count = Copy(picked[t] == Full ? full[t] : fans[t], count);
        }
        IndexCount = count;
        return true;
    }

    static byte PickOne(in Frustum frustum, Vector3 center, float radius, Vector3 camera, float fogEnd) =>
        !frustum.Sees(center, radius) ? Hidden
        : fogEnd > 0f && Vector3.Distance(center, camera) - radius >= fogEnd ? Fan
        : Full;

    int Copy((int Start, int Count) range, int at)
    {
        for (int i = 0; i < range.Count; i++) Indices[at + i] = (ushort)indices[range.Start + i];
        return at + range.Count;
    }

    static Vector3 At(int cells, Vector2 size, int x, int z) =>
        new((x / (float)cells - 0.5f) * size.X, 0f, (z / (float)cells - 0.5f) * size.Y);

    static int Vertex(int cells, int x, int z) => z * (cells + 1) + x;

    /// <summary>The whole water as one grid of <paramref name="cells"/> by <paramref name="cells"/>.</summary>
    public static GeometryData Grid(int cells, Vector2 size)
    {
        var g = new GeometryData();
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
            {
                g.Positions.Add(At(cells, size, x, z));
                g.Normals.Add(Vector3.UnitY);
            }
        AddCells(g.Indices, cells, 0, cells, 0, cells);
        return g;
    }

    /// <returns>How many indices were added.</returns>
    static int AddCells(List<int> into, int cells, int x0, int x1, int z0, int z1)
    {
        int before = into.Count;
        for (int z = z0; z < z1; z++)
            for (int x = x0; x < x1; x++)
            {
                int a = Vertex(cells, x, z), b = Vertex(cells, x, z + 1), c = Vertex(cells, x + 1, z + 1), d = Vertex(cells, x + 1, z);
                // Up-facing in the right-hand reading, as the primitives are.
                into.Add(a); into.Add(b); into.Add(c);
                into.Add(a); into.Add(c); into.Add(d);
            }
        return into.Count - before;
    }

    /// <summary>
    /// A centre vertex for the square, joined to every grid vertex round its border, winding up-facing.
    /// </summary>
    /// <returns>The square's flat bounding sphere and where its fan's indices are.</returns>
    (Vector3 Center, float Radius, (int Start, int Count) Fan) AddFan(List<int> into, int cells, Vector2 size, int x0, int x1, int z0, int z1)
    {
        GeometryData g = Geometry;
        Vector3 min = At(cells, size, x0, z0), max = At(cells, size, x1, z1);
        int center = g.VertexCount;
        g.Positions.Add((min + max) * 0.5f);
        g.Normals.Add(Vector3.UnitY);
        int start = into.Count;
        var ring = new List<int>();
        // Round the border: along x at z0, along z at x1, back along x at z1, back along z at x0.
        for (int x = x0; x < x1; x++) ring.Add(Vertex(cells, x, z0));
        for (int z = z0; z < z1; z++) ring.Add(Vertex(cells, x1, z));
        for (int x = x1; x > x0; x--) ring.Add(Vertex(cells, x, z1));
        for (int z = z1; z > z0; z--) ring.Add(Vertex(cells, x0, z));
        for (int i = 0; i < ring.Count; i++)
        {
            int a = ring[i], b = ring[(i + 1) % ring.Count];
            bool up = Vector3.Cross(g.Positions[a] - g.Positions[center], g.Positions[b] - g.Positions[center]).Y > 0f;
            into.Add(center); into.Add(up ? a : b); into.Add(up ? b : a);
        }
        return ((min + max) * 0.5f, ((max - min) * 0.5f).Length(), (start, into.Count - start));
    }
}
