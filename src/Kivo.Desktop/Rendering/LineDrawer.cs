using System.Numerics;
using Kivo.Platform;
using Raylib_cs;

namespace Kivo.Desktop.Rendering;

/// <summary>Draws line renderers as camera-facing ribbons through rlgl's batch.</summary>
static class LineDrawer
{
    public static void Draw(LineRenderer line, Vector3 cameraPosition)
    {
        int count = line.PositionCount;
        if (count < 2) return;
        Vector3 previousLeft = default, previousRight = default;
        Color previousColor = default;
        for (int i = 0; i < count; i++)
        {
            Vector3 p = line.WorldPosition(i);
            Vector3 before = line.WorldPosition(Math.Max(0, i - 1));
            Vector3 after = line.WorldPosition(Math.Min(count - 1, i + 1));
            Vector3 tangent = MathEx.NormalizedOrZero(after - before);
            Vector3 side = MathEx.NormalizedOrZero(Vector3.Cross(tangent, cameraPosition - p));
            float t = i / (float)(count - 1);
            Vector3 half = side * (line.WidthAt(t) * 0.5f);
            Vector3 left = p - half, right = p + half;
            Color color = RaylibConvert.ToColor(line.ColorAt(t));
            if (i > 0)
            {
                Rlgl.CheckRenderBatchLimit(6);
                Rlgl.Begin(DrawMode.Triangles);
                Vertex(previousLeft, previousColor);
                Vertex(left, color);
                Vertex(right, color);
                Vertex(previousLeft, previousColor);
                Vertex(right, color);
                Vertex(previousRight, previousColor);
                Rlgl.End();
            }
            previousLeft = left;
            previousRight = right;
            previousColor = color;
        }
    }

    static void Vertex(Vector3 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
