using System.Numerics;
using Raylib_cs;

namespace Kivo.Desktop.Rendering;

/// <summary>
/// Triangles merged from many parts, each vertex carrying its part's colour; one 16-bit indexed mesh's
/// worth at most. One is reused for every merge, so that re-merging as the course grows allocates
/// nothing once its lists are long enough: an upload copies what it is given.
/// </summary>
sealed class MergedGeometry
{
    /// <summary>16-bit indices reach this many vertices.</summary>
    public const int MaxVertices = ushort.MaxValue;

    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<Color> Colors { get; } = new();
    public List<ushort> Indices { get; } = new();

    public int VertexCount => Positions.Count;

    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        Colors.Clear();
        Indices.Clear();
    }
}
