/*
 * Flattens the visible widgets into one list of rectangles and texts in screen pixels, then
 * replays it through raylib. Capture fills the list from the placed boards first and the
 * screen-space canvases second, and Draw paints in list order, so the interface lies over the
 * boards. Capture has to run before Draw for each frame, since Draw alone repeats the last
 * capture. Captured texts hold fonts from the shared font set, so draw nothing after Dispose.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using Regolith.Desktop.Rendering;
using Regolith.Desktop.UI;
using Regolith.Desktop.Window;
using Regolith.Engine.Core;
using Regolith.Engine.UI;
using EngineColor = Regolith.Engine.Rendering.Color;
using Image = Regolith.Engine.UI.Image;

namespace Regolith.Bench;

/// <summary>
/// The bound the boards and the interface are held to: the same boards where the game places them and the same
/// screen canvases, drawn with raylib's plain rectangle and text calls in the same fonts. The rectangles and the
/// texts' places are worked out beforehand (<see cref="Capture"/>, not timed), so only the drawing is timed.
/// </summary>
internal sealed unsafe class BareInterface : IDisposable
{
    private readonly UiFonts fonts = new();
    private readonly List<UiDrawItem> items = new();
    private readonly List<Shape> shapes = new();

    public void Capture(SceneWorld world, in SceneView view, Vector2 screen)
    {
        shapes.Clear();
        var layout = BoardLayout.Of(world);
        layout.Arrange(world, view, screen);
        foreach (var board in layout.Placed) CaptureCanvas(board.Canvas, board.Canvas.Size, board.Origin, board.Scale);
        foreach (var canvas in UiRoot.Of(world).Canvases)
        {
            // Canvases in other render modes add nothing here; the boards came from the layout
            // above.
            if (canvas.RenderMode == CanvasRenderMode.ScreenSpace)
                CaptureCanvas(canvas, canvas.CanvasSize(screen), Vector2.Zero, canvas.ScaleFactor(screen));
        }
    }

    public void Draw()
    {
        foreach (var shape in shapes)
        {
            if (shape.Text is null)
            {
                Raylib.DrawRectangleRec(shape.Rect, shape.Color);
                continue;
            }
            // The array is pinned while raylib reads it as a C string. Height carries the font
            // size, and the spacing of 0 must match the one used for measuring, or aligned texts
            // would shift.
            fixed (byte* text = shape.Text)
                Raylib.DrawTextEx(shape.Font, (sbyte*)text, new Vector2(shape.Rect.X, shape.Rect.Y), shape.Rect.Height, 0, shape.Color);
        }
    }

    /// <summary>
    /// Maps canvas units to pixels: with origin 100 and scale 2, an item at X 10 and 50 wide lands
    /// at 120 and is 100 wide.
    /// </summary>
    private void CaptureCanvas(Canvas canvas, Vector2 canvasSize, Vector2 origin, float scale)
    {
        canvas.CollectDrawList(items, canvasSize);
        foreach (var item in items)
        {
            var r = item.Rect;
            var rect = new Rectangle(origin.X + r.X * scale, origin.Y + r.Y * scale, r.Width * scale, r.Height * scale);
            // An object's widgets are added in component order, so a later one paints over an
            // earlier one.
            foreach (var component in item.Object.Components)
            {
                if (component is not Widget { IsActiveAndEnabled: true } widget) continue;
                switch (widget)
                {
                    case Panel panel:
                        Box(rect, panel.Color);
                        break;
                    case Image image:
                        // The fill keeps its left edge: 0.25 of a 200-pixel image draws 50 pixels,
                        // and 0 is dropped by Box.
                        Box(rect with { Width = rect.Width * image.FillAmount }, image.Color);
                        break;
                    case Button button:
                        Box(rect, button.Color);
                        break;
                    case Toggle toggle:
                        Box(rect, toggle.IsOn ? toggle.OnColor : toggle.OffColor);
                        break;
                    case Slider slider:
                        Box(rect, slider.BackgroundColor);
                        // Added after the track so that it paints on top.
                        Box(rect with { Width = rect.Width * slider.NormalizedValue }, slider.FillColor);
                        break;
                    case TextLabel label:
                        Text(label, rect, label.FontSize * scale * item.Frame.Scale.Y);
                        break;
                }
            }
        }
    }

    private void Box(Rectangle rect, EngineColor color)
    {
        // A null text marks the shape as a rectangle for Draw.
        if (rect.Width > 0 && color.A > 0) shapes.Add(new Shape(rect, RaylibColors.From(color), default, null));
    }

    private void Text(TextLabel label, Rectangle rect, float size)
    {
        if (label.Text.Length == 0 || size < 1f || label.Color.A <= 0) return;
        var font = size >= 18f ? fonts.BoldFor(size) : fonts.Regular;
        // The extra byte stays zero and ends the C string, so "Hi" takes three bytes.
        var bytes = new byte[Encoding.UTF8.GetByteCount(label.Text) + 1];
        Encoding.UTF8.GetBytes(label.Text, bytes);
        Vector2 measure;
        fixed (byte* text = bytes) measure = Raylib.MeasureTextEx(font, (sbyte*)text, size, 0);
        // Any other alignment centres: an 80-pixel text in a 200-pixel box at 100 starts at 160.
        var x = label.Alignment switch
        {
            TextAlignment.Left => rect.X,
            TextAlignment.Right => rect.X + rect.Width - measure.X,
            _ => rect.X + (rect.Width - measure.X) * 0.5f,
        };
        var y = rect.Y + (rect.Height - measure.Y) * 0.5f;
        // Whole-pixel corners keep glyphs on the pixel grid.
        shapes.Add(new Shape(new Rectangle(MathF.Round(x), MathF.Round(y), measure.X, size), RaylibColors.From(label.Color), font, bytes));
    }

    public void Dispose() => fonts.Dispose();

    /// <summary>A filled rectangle, or a text drawn at the rectangle's corner at its height in pixels.</summary>
    private readonly record struct Shape(Rectangle Rect, Color Color, Font Font, byte[]? Text);
}
