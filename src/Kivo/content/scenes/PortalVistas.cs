using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The little painted views inside the hub's portal rings: flat, unlit shapes laid in layers, one mesh per
/// portal, so a biome reads at a glance through its gate and costs one draw of a few shapes.
/// </summary>
/// <remarks>
/// Coordinates are in the ring's frame: its centre at the origin, the picture facing -z. The ring shows a
/// window of radius about 0.8; the bands reach a little further, under the ring, so no edge shows. Each
/// later layer lies a hair nearer the viewer. Shapes are kept few and small: each layer is drawn over the
/// ones behind it.
/// </remarks>
public static class PortalVistas
{
    const float Horizon = -0.05f;
    const float LayerStep = 0.012f;
    // A little past the window's edge: every pixel drawn under the ring is drawn for nothing.
    const float Reach = 0.86f;
    static readonly Quaternion FaceOn = Rotations.Euler(new Vector3(90f, 0f, 0f));

    /// <summary>Green islands with pines on a turquoise lake under a blue sky.</summary>
    public static MeshPart[] Forest()
    {
        var paint = new Painter("Forest Vista");
        paint.Sky("#8FD3FF");
        paint.Ellipse(-0.45f, Horizon, 0.9f, 0.32f, "#4E9A3A", layer: 2);
        paint.Ellipse(0.45f, Horizon, 0.8f, 0.22f, "#5FAE45", layer: 2);
        paint.Band(Horizon, -Reach, "#2FB7C7", layer: 3);
        paint.Band(-0.22f, -0.26f, "#7FE0E0", layer: 4);
        paint.Ellipse(0.35f, 0.42f, 0.42f, 0.14f, "#FFFFFF", layer: 4);
        paint.Island(-0.3f, -0.38f, 0.62f, layer: 5);
        paint.Island(0.38f, -0.55f, 0.46f, layer: 5);
        paint.Triangle(-0.38f, -0.36f, 0.16f, 0.36f, "#2F6B2A", layer: 7);
        paint.Triangle(-0.2f, -0.36f, 0.13f, 0.28f, "#3C8533", layer: 7);
        paint.Ellipse(0.4f, -0.45f, 0.2f, 0.2f, "#4E9A3A", layer: 7);
        return paint.Parts;
    }

    /// <summary>White floes and icebergs on a dark sea under a pale, cold sky.</summary>
    public static MeshPart[] Ice()
    {
        var paint = new Painter("Ice Vista");
        paint.Sky("#CFEAF7");
        paint.Triangle(0.32f, Horizon, 0.5f, 0.46f, "#F4FBFF", layer: 2);
        paint.Triangle(0.44f, Horizon, 0.22f, 0.3f, "#A9D6EE", layer: 3);
        paint.Triangle(-0.3f, Horizon, 0.32f, 0.24f, "#E3F3FC", layer: 2);
        paint.Band(Horizon, -Reach, "#1C3F6B", layer: 4);
        paint.Band(Horizon, -0.09f, "#2E5E8E", layer: 5);
        paint.Ellipse(-0.42f, -0.28f, 0.5f, 0.12f, "#F4FBFF", layer: 6);
        paint.Ellipse(0.22f, -0.42f, 0.62f, 0.15f, "#F4FBFF", layer: 6);
        paint.Ellipse(-0.12f, -0.66f, 0.5f, 0.13f, "#F4FBFF", layer: 6);
        paint.Triangle(0.16f, -0.42f, 0.14f, 0.3f, "#2D5E4A", layer: 7);
        paint.Triangle(0.16f, -0.26f, 0.08f, 0.14f, "#FFFFFF", layer: 8);
        return paint.Parts;
    }

    /// <summary>Black basalt columns standing in glowing lava under a dark red sky, a smoking cone behind.</summary>
    public static MeshPart[] Volcano()
    {
        var paint = new Painter("Volcano Vista");
        paint.Sky("#5A1A1A");
        paint.Ellipse(0.1f, 0.45f, 0.5f, 0.22f, "#7A4A4A", layer: 2);
        paint.Triangle(0.05f, Horizon, 0.95f, 0.48f, "#2A2226", layer: 3);
        paint.Triangle(0.05f, 0.32f, 0.16f, 0.1f, "#FFB03A", layer: 4);
        paint.Band(Horizon, -Reach, "#FF7A1E", layer: 5);
        paint.Band(-0.3f, -0.36f, "#FFC04A", layer: 6);
        paint.Band(-0.56f, -0.6f, "#FFC04A", layer: 6);
        paint.Rect(-0.5f, -0.5f, 0.14f, 0.55f, "#1E1A1E", layer: 7);
        paint.Rect(-0.33f, -0.6f, 0.13f, 0.4f, "#2A2226", layer: 7);
        paint.Rect(0.34f, -0.62f, 0.15f, 0.62f, "#1E1A1E", layer: 7);
        paint.Rect(0.52f, -0.45f, 0.12f, 0.35f, "#2A2226", layer: 7);
        return paint.Parts;
    }

    /// <summary>Rolling dunes and a pyramid under a warm sky with a white sun.</summary>
    public static MeshPart[] Desert()
    {
        var paint = new Painter("Desert Vista");
        paint.Sky("#FFD9A0");
        paint.Ellipse(0.38f, 0.38f, 0.3f, 0.3f, "#FFF6D8", layer: 2);
        paint.Triangle(-0.3f, Horizon, 0.5f, 0.36f, "#C98A3A", layer: 3);
        paint.Triangle(-0.22f, Horizon, 0.28f, 0.3f, "#A8702C", layer: 4);
        paint.Band(Horizon, -Reach, "#E8B04A", layer: 5);
        paint.Ellipse(0.35f, -0.2f, 1.1f, 0.36f, "#D99A3E", layer: 6);
        paint.Ellipse(-0.4f, -0.45f, 1.2f, 0.42f, "#F2C46E", layer: 7);
        paint.Ellipse(0.3f, -0.72f, 1.3f, 0.4f, "#F7D690", layer: 8);
        paint.Rect(0.42f, -0.3f, 0.06f, 0.26f, "#4F8A3A", layer: 9);
        paint.Rect(0.42f, -0.14f, 0.14f, 0.05f, "#4F8A3A", layer: 9);
        return paint.Parts;
    }

    /// <summary>Lays flat, unlit shapes in layers; colours are shared by hex within one picture.</summary>
    sealed class Painter(string name)
    {
        readonly List<MeshPart> parts = [];
        readonly Dictionary<string, Material> paints = [];

        public MeshPart[] Parts => [.. parts];

        /// <summary>The sky over the horizon. The ground or sea under it is each view's own band, laid over the foot of what stands on the horizon.</summary>
        public void Sky(string hex) => Band(Reach, Horizon, hex, layer: 0);

        /// <summary>A band across the window between two heights, just wide enough to hide its ends under the ring.</summary>
        public void Band(float top, float bottom, string hex, int layer) => Rect(0f, bottom, 2f * Reach, top - bottom, hex, layer);

        /// <summary>An upright rectangle standing on (x, bottom).</summary>
        public void Rect(float x, float bottom, float width, float height, string hex, int layer) =>
            parts.Add(new MeshPart(MeshPrimitive.Box, At(x, bottom + height / 2f, layer), new Vector3(width, height, 0.01f), Paint(hex)));

        public void Ellipse(float x, float y, float width, float height, string hex, int layer) =>
            parts.Add(new MeshPart(MeshPrimitive.Cylinder, At(x, y, layer), FaceOn, new Vector3(width, 0.01f, height), Paint(hex)));

        /// <summary>A peak standing on (x, bottom): a cone seen from the side, flattened into the picture.</summary>
        public void Triangle(float x, float bottom, float width, float height, string hex, int layer) =>
            parts.Add(new MeshPart(MeshPrimitive.Cone, At(x, bottom + height / 2f, layer), new Vector3(width, height, 0.01f), Paint(hex)));

        /// <summary>A grassy island with a sandy shore, its top at y.</summary>
        public void Island(float x, float y, float width, int layer)
        {
            Ellipse(x, y - 0.03f, width * 1.12f, width * 0.34f, "#E9D79A", layer);
            Ellipse(x, y, width, width * 0.3f, "#6DBE4B", layer + 1);
        }

        Vector3 At(float x, float y, int layer) => new(x, y, -LayerStep * layer);

        Material Paint(string hex)
        {
            if (!paints.TryGetValue(hex, out Material? paint))
            {
                paint = Material.FromHex(hex);
                paint.Unlit = true;
                paint.Name = name + " " + hex;
                paints[hex] = paint;
            }
            return paint;
        }
    }
}
