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
    const int ArcSteps = 6;

    public static void Draw(Texture2D texture, Rectangle r, float radius, Color color)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) * 0.5f);
        if (radius < 0.5f)
        {
            DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height), r, Vector2.Zero, 0f, color);
            return;
        }
        var middle = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        // The corners' centres clockwise on screen from the top right; each arc runs a quarter on from the last.
        Span<Vector2> centres =
        [
            new(r.X + r.Width - radius, r.Y + radius),
            new(r.X + r.Width - radius, r.Y + r.Height - radius),
            new(r.X + radius, r.Y + r.Height - radius),
            new(r.X + radius, r.Y + radius),
        ];
        // Begin first: a new drawing mode starts with the plain white texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vector2 previous = Outline(centres, 0, 0, radius);
        for (int corner = 0; corner < 4; corner++)
        {
            for (int step = corner == 0 ? 1 : 0; step <= ArcSteps; step++)
            {
                Vector2 next = Outline(centres, corner, step, radius);
                Fan(middle, next, previous, r);
                previous = next;
            }
        }
        Fan(middle, Outline(centres, 0, 0, radius), previous, r);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A point on the rounded outline: corner's arc, step along it (angles grow clockwise on a y-down screen).</summary>
    static Vector2 Outline(ReadOnlySpan<Vector2> centres, int corner, int step, float radius)
    {
        float angle = (corner - 1 + step / (float)ArcSteps) * MathF.PI * 0.5f;
        return centres[corner] + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }

    /// <summary>One triangle of the fan, counter-clockwise on screen as Raylib wants it.</summary>
    static void Fan(Vector2 middle, Vector2 a, Vector2 b, Rectangle r)
    {
        Vertex(middle, r);
        Vertex(a, r);
        Vertex(b, r);
    }

    static void Vertex(Vector2 p, Rectangle r)
    {
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, 1f - (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
