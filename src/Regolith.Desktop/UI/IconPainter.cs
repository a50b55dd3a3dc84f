using System.Numerics;
using Raylib_cs;

namespace Regolith.Desktop.UI;

/// <summary>
/// Draws the icons the window knows by name as flat shapes in the image's tint, each on a dark rim so it reads on
/// any background. There are no picture files: the shape is the picture.
/// </summary>
internal static class IconPainter
{
    /// <summary>Draws the sprite's shape centred in the rectangle; false when the window has no shape for it.</summary>
    public static bool TryDraw(string spriteName, Rectangle rect, Color tint)
    {
        var shape = IconShapes.Of(spriteName);
        if (shape == IconShape.None) return false;
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        var radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        if (radius < 1f) return true;
        var rim = MathF.Max(1.5f, radius * 0.14f);
        var dark = new Color(28, 14, 10, (int)(tint.A * 0.85f));
        Draw(shape, centre, radius, dark);
        Draw(shape, centre, radius - rim, tint);
        return true;
    }

    private static void Draw(IconShape shape, Vector2 centre, float radius, Color color)
    {
        switch (shape)
        {
            case IconShape.Circle:
                Raylib.DrawCircleSector(centre, radius, 0, 360, CanvasRenderer.FewestSegments, color);
                break;
            case IconShape.Square:
                var half = radius * 0.8f;
                Raylib.DrawRectangleRec(new Rectangle(centre.X - half, centre.Y - half, half * 2, half * 2), color);
                break;
            case IconShape.Hexagon:
                Raylib.DrawPoly(centre, 6, radius, 30, color);
                break;
            case IconShape.Diamond:
                Raylib.DrawPoly(centre, 4, radius, 0, color);
                break;
            case IconShape.Triangle:
                // Point down, like a drop; its centroid sits a little high so the shape looks centred.
                Raylib.DrawPoly(centre with { Y = centre.Y - radius * 0.12f }, 3, radius * 1.1f, 90, color);
                break;
            case IconShape.Ring:
                Raylib.DrawRing(centre, radius * 0.5f, radius, 0, 360, CanvasRenderer.FewestSegments, color);
                break;
            case IconShape.Pill:
                var pill = new Rectangle(centre.X - radius * 0.5f, centre.Y - radius, radius, radius * 2);
                Raylib.DrawRectangleRounded(pill, 1f, CanvasRenderer.FewestSegments, color);
                break;
            case IconShape.Plus:
                var arm = radius * 0.36f;
                Raylib.DrawRectangleRec(new Rectangle(centre.X - radius, centre.Y - arm * 0.5f, radius * 2, arm), color);
                Raylib.DrawRectangleRec(new Rectangle(centre.X - arm * 0.5f, centre.Y - radius, arm, radius * 2), color);
                break;
            case IconShape.Arrow:
                // Pointing up: a head over a stem.
                Raylib.DrawPoly(centre with { Y = centre.Y - radius * 0.25f }, 3, radius * 0.75f, 270, color);
                var stem = radius * 0.4f;
                Raylib.DrawRectangleRec(new Rectangle(centre.X - stem * 0.5f, centre.Y - radius * 0.2f, stem, radius * 1.2f), color);
                break;
        }
    }
}
