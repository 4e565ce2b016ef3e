using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kivo.Desktop.UI;

/// <summary>
/// Draws a rendered picture stretched over a rectangle with rounded corners, as a fan of textured
/// triangles round its middle, so that it sits in a rounded card like the card's own shapes.
/// Rendered pictures are stored bottom-up, so the picture is read upside down.
/// </summary>
static class RoundedPicture
{
    /// <summary>Segments per quarter circle: enough for a smooth corner at card sizes.</summary>
    public const int ArcSteps = 6;

    /// <summary>Points round the outline, the first repeated at the end to close it.</summary>
    public const int OutlinePoints = 4 * (ArcSteps + 1) + 1;

    public static void Draw(Texture2D texture, Rectangle r, float radius, Color color)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) * 0.5f);
        if (radius < 0.5f)
        {
            DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height), r, Vector2.Zero, 0f, color);
            return;
        }
        Span<Vector2> outline = stackalloc Vector2[OutlinePoints];
        Outline(r, radius, outline);
        var middle = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        // Begin first: a new drawing mode starts with the plain white texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i < outline.Length; i++)
        {
            // The outline runs clockwise on screen; Raylib wants each triangle counter-clockwise.
            Vertex(middle, r);
            Vertex(outline[i], r);
            Vertex(outline[i - 1], r);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The rounded outline of <paramref name="r"/> (y down), clockwise on screen from the top of the
    /// top-right corner: each corner's quarter circle in turn, the straight edges joining them.
    /// </summary>
    public static void Outline(Rectangle r, float radius, Span<Vector2> points)
    {
        ReadOnlySpan<Vector2> centres =
        [
            new(r.X + r.Width - radius, r.Y + radius),
            new(r.X + r.Width - radius, r.Y + r.Height - radius),
            new(r.X + radius, r.Y + r.Height - radius),
            new(r.X + radius, r.Y + radius),
        ];
        int n = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            for (int step = 0; step <= ArcSteps; step++)
            {
                // Angles grow clockwise on a y-down screen; the top-right arc starts straight up.
                float angle = (corner - 1 + step / (float)ArcSteps) * MathF.PI * 0.5f;
                points[n++] = centres[corner] + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            }
        }
        points[n] = points[0];
    }

    static void Vertex(Vector2 p, Rectangle r)
    {
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, 1f - (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
