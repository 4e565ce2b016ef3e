using System.Numerics;
using RlMesh = Raylib_cs.Mesh;

namespace Kivo.Desktop.Rendering;

/// <summary>
/// One merged mesh of a <see cref="SceneryBatch"/>: every part at every level of detail in one vertex
/// buffer, drawn through an index list that takes each part at the level its own size on screen
/// needs, and leaves out the parts outside the view. So a batch that spans a whole area costs the
/// triangles of what is seen, at the detail it is seen at, in one draw call. The list is picked again
/// each frame and sent to the GPU only when it changed, which it does not while the camera rests.
/// </summary>
sealed class SceneryChunk
{
    const byte Hidden = byte.MaxValue;

    readonly ushort[] levelIndices;
    readonly (int Start, int Count)[] ranges;
    readonly Vector3[] centers;
    readonly float[] radii;
    readonly byte[] picked;
    readonly int levels;

    /// <param name="mesh">The uploaded geometry, its index buffer holding <see cref="MergedGeometry.Indices"/>:
    /// every part at its finest level, and room for any other pick.</param>
    public SceneryChunk(RlMesh mesh, MergedGeometry merged, int levels)
    {
        Mesh = mesh;
        this.levels = levels;
        levelIndices = merged.LevelIndices.ToArray();
        ranges = merged.Ranges.ToArray();
        centers = merged.Centers.ToArray();
        radii = merged.Radii.ToArray();
        picked = new byte[centers.Length]; // the finest level, as uploaded
        Indices = merged.Indices.ToArray();
        for (int i = 0; i < centers.Length; i++) IndexCount += ranges[i * levels].Count;
    }

    public RlMesh Mesh { get; }
    /// <summary>The picked triangles' indices: the first <see cref="IndexCount"/> are in use.</summary>
    public ushort[] Indices { get; }
    public int IndexCount { get; private set; }
    public int PartCount => centers.Length;

    /// <summary>
    /// Picks each part's level for this view, the model matrix taking the chunk's space to the world
    /// (<paramref name="scale"/> its largest stretch). True when the pick changed and the indices
    /// must be sent again.
    /// </summary>
    public bool Pick(in Frustum frustum, in Matrix4x4 model, float scale, Vector3 camera)
    {
        bool moved = !model.IsIdentity, changed = false;
        for (int i = 0; i < centers.Length; i++)
        {
            Vector3 center = moved ? Vector3.Transform(centers[i], model) : centers[i];
            float radius = radii[i] * scale;
            byte level = frustum.Sees(center, radius)
                ? (byte)DetailLevel.For(radius, Vector3.Distance(center, camera) - radius)
                : Hidden;
            if (level == picked[i]) continue;
            picked[i] = level;
            changed = true;
        }
        if (!changed) return false;
        int count = 0;
        for (int i = 0; i < centers.Length; i++)
        {
            if (picked[i] == Hidden) continue;
            (int start, int length) = ranges[i * levels + picked[i]];
            Array.Copy(levelIndices, start, Indices, count, length);
            count += length;
        }
        IndexCount = count;
        return true;
    }
}
