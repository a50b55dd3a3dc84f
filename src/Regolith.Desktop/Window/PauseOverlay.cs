/*
 * Draws the pause menu and tests it for clicks in a single pass, keeping only its visibility
 * between calls. While visible, Draw paints the dimming, the panel and the buttons back to front,
 * then returns the choice clicked during that same call. The layout is worked out anew from the
 * window size and scale, so resizing needs no extra handling.
 */
using System.Numerics;
using Raylib_cs;

namespace Regolith.Desktop.Window;

public enum PauseChoice
{
    None,
    Resume,
    Quit,
}

/// <summary>The small menu Esc opens: the game stands still behind a dimmed screen until the player resumes or quits.</summary>
internal sealed class PauseOverlay
{
    private static readonly Color Dim = new(20, 10, 6, 150);
    private static readonly Color Panel = new(58, 34, 24, 235);
    private static readonly Color Button = new(224, 121, 58, 255);
    private static readonly Color ButtonHover = new(242, 150, 88, 255);
    private static readonly Color Text = new(250, 240, 228, 255);

    public bool Visible { get; set; }

    /// <summary>Draws the menu and reads a click on it; the caller acts on the choice.</summary>
    public PauseChoice Draw(UiFonts fonts, float scale, int width, int height)
    {
        // Leaving before the buttons are tested also means a hidden menu cannot take clicks.
        if (!Visible) return PauseChoice.None;
        Raylib.DrawRectangle(0, 0, width, height, Dim);
        var panel = Centered(width, height, 360 * scale, 250 * scale, 0);
        Raylib.DrawRectangleRounded(panel, 0.12f, 8, Panel);
        DrawCentered(fonts.Bold, "Paused", panel.X + panel.Width / 2, panel.Y + 28 * scale, 40 * scale);

        var choice = PauseChoice.None;
        // At scale 1 the buttons span -17 to 37 and 49 to 103 from the window's middle, so one
        // click cannot hit both.
        if (DrawButton(fonts, Centered(width, height, 240 * scale, 54 * scale, 10 * scale), "Resume", scale)) choice = PauseChoice.Resume;
        if (DrawButton(fonts, Centered(width, height, 240 * scale, 54 * scale, 76 * scale), "Quit", scale)) choice = PauseChoice.Quit;
        return choice;
    }

    private static Rectangle Centered(int width, int height, float w, float h, float dy) =>
        new(width / 2f - w / 2f, height / 2f - h / 2f + dy, w, h);

    private static bool DrawButton(UiFonts fonts, Rectangle rect, string label, float scale)
    {
        var hover = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), rect);
        Raylib.DrawRectangleRounded(rect, 0.3f, 8, hover ? ButtonHover : Button);
        DrawCentered(fonts.Bold, label, rect.X + rect.Width / 2, rect.Y + (rect.Height - 28 * scale) / 2, 28 * scale);
        // The press registers only on the frame the button goes down, so holding it does not
        // repeat the choice.
        return hover && Raylib.IsMouseButtonPressed(MouseButton.Left);
    }

    private static void DrawCentered(Font font, string text, float centreX, float top, float size)
    {
        // Size and spacing must match the draw call below, or the text sits off centre.
        var measure = Raylib.MeasureTextEx(font, text, size, 0);
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(centreX - measure.X / 2), MathF.Round(top)), size, 0, Text);
    }
}
