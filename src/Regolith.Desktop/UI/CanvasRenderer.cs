using System.Numerics;
using Raylib_cs;
using Regolith.Desktop.Rendering;
using Regolith.Desktop.Window;
using Regolith.Engine.Core;
using Regolith.Engine.UI;
using EngineColor = Regolith.Engine.Rendering.Color;
using Image = Regolith.Engine.UI.Image;

namespace Regolith.Desktop.UI;

/// <summary>
/// Draws the world's canvases from the widget model: world-space boards first, each facing the camera at the
/// size its distance gives it up to <see cref="MaxBoardScale"/> (text stays crisp, being drawn flat on the
/// screen) where the layout puts it, then the screen-space canvases scaled from their reference resolution to the window, bottom first.
/// </summary>
internal sealed unsafe class CanvasRenderer
{
    /// <summary>
    /// The most window pixels a board's canvas pixel spans, as a share of the interface's scale: a board passing
    /// close to the camera stays about as big as at the game view's distance instead of covering the view.
    /// </summary>
    public const float MaxBoardScale = 1f;

    /// <summary>
    /// For raylib's rounded shapes: let it pick the fewest segments that keep a curve within half a pixel, a few
    /// for the interface's small corners instead of a fixed six or eight on each.
    /// </summary>
    public const int FewestSegments = 0;

    private readonly List<UiDrawItem> items = new();
    private readonly TextCache texts = new();
    private readonly UiFonts fonts;

    public CanvasRenderer(UiFonts fonts) => this.fonts = fonts;

    /// <summary>Boards in view where <see cref="BoardLayout"/> puts them, farthest first.</summary>
    public void DrawWorldSpace(SceneWorld world, in SceneView view, Vector2 screen)
    {
        var layout = BoardLayout.Of(world);
        layout.Arrange(world, view, screen);
        var placed = layout.Placed;
        for (var i = 0; i < placed.Count; i++)
        {
            var board = placed[i];
            DrawCanvas(board.Canvas, board.Canvas.Size, board.Origin, board.Scale);
        }
    }

    /// <summary>Window pixels per canvas pixel of a board whose distance gives it <paramref name="scale"/>.</summary>
    public static float BoardScale(float scale, Vector2 screen)
    {
        var reference = Canvas.DefaultReferenceResolution;
        return MathF.Min(scale, MaxBoardScale * MathF.Min(screen.X / reference.X, screen.Y / reference.Y));
    }

    public void DrawScreenSpace(SceneWorld world, Vector2 screen)
    {
        var canvases = UiRoot.Of(world).Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.RenderMode != CanvasRenderMode.ScreenSpace) continue;
            DrawCanvas(canvas, canvas.CanvasSize(screen), Vector2.Zero, canvas.ScaleFactor(screen));
        }
    }

    private void DrawCanvas(Canvas canvas, Vector2 canvasSize, Vector2 origin, float scale)
    {
        canvas.CollectDrawList(items, canvasSize);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var r = item.Rect;
            var rect = new Rectangle(origin.X + r.X * scale, origin.Y + r.Y * scale, r.Width * scale, r.Height * scale);
            var components = item.Object.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is Widget { IsActiveAndEnabled: true } widget)
                    DrawWidget(widget, rect, scale, item.Frame.Scale.Y);
            }
        }
    }

    private void DrawWidget(Widget widget, Rectangle rect, float scale, float frameScale)
    {
        // A fully transparent widget (a screen fader at rest covers the whole window) changes no pixel.
        if (Invisible(widget)) return;
        switch (widget)
        {
            case Panel panel:
                Raylib.DrawRectangleRounded(rect, Roundness(rect, 10 * scale), FewestSegments, RaylibColors.From(panel.Color));
                break;
            case Image image:
                DrawImage(image, rect, scale);
                break;
            case TextLabel label:
                DrawText(label, rect, label.FontSize * scale * frameScale);
                break;
            case Button button:
                var face = button.Color;
                if (!button.CanTakeInput) face = Shade(face, 0.55f) with { A = face.A * 0.7f };
                else if (button.IsPressed) face = Shade(face, 0.8f);
                Raylib.DrawRectangleRounded(rect, Roundness(rect, 14 * scale), FewestSegments, RaylibColors.From(face));
                break;
            case Slider slider:
                DrawSlider(slider, rect, scale);
                break;
            case Toggle toggle:
                Raylib.DrawRectangleRounded(rect, Roundness(rect, 12 * scale), FewestSegments,
                    RaylibColors.From(toggle.IsOn ? toggle.OnColor : toggle.OffColor));
                break;
        }
    }

    private static void DrawImage(Image image, Rectangle rect, float scale)
    {
        var color = RaylibColors.From(image.Color);
        var shown = rect with { Width = rect.Width * image.FillAmount };
        if (shown.Width <= 0) return;
        if (image.Sprite is null) Raylib.DrawRectangleRec(shown, color);
        // No picture files: icons are drawn as shapes, other sprites as a rounded tinted badge in their place.
        else if (!IconPainter.TryDraw(image.Sprite.Name, shown, color))
            Raylib.DrawRectangleRounded(shown, Roundness(shown, 8 * scale), FewestSegments, color);
    }

    private static void DrawSlider(Slider slider, Rectangle rect, float scale)
    {
        var radius = Roundness(rect, rect.Height * 0.5f);
        Raylib.DrawRectangleRounded(rect, radius, FewestSegments, RaylibColors.From(slider.BackgroundColor));
        var fill = rect with { Width = rect.Width * slider.NormalizedValue };
        if (fill.Width > 0.5f) Raylib.DrawRectangleRounded(fill, radius, FewestSegments, RaylibColors.From(slider.FillColor));
        if (!slider.ShowHandle) return;
        var centre = new Vector2(rect.X + fill.Width, rect.Y + rect.Height * 0.5f);
        Raylib.DrawCircleSector(centre, MathF.Max(rect.Height * 0.8f, 6 * scale), 0, 360, FewestSegments, new Color(250, 244, 236, 255));
    }

    private void DrawText(TextLabel label, Rectangle rect, float size)
    {
        if (label.Text.Length == 0 || size < 1f) return;
        // Bold reads well on the game's busy backgrounds; small print is clearer in the regular face.
        var font = size >= 18f ? fonts.BoldFor(size) : fonts.Regular;
        var cached = texts.Get(label, label.Text);
        var measure = cached.Measure(font, size);
        fixed (byte* text = cached.Bytes)
        {
            var x = label.Alignment switch
            {
                TextAlignment.Left => rect.X,
                TextAlignment.Right => rect.X + rect.Width - measure.X,
                _ => rect.X + (rect.Width - measure.X) * 0.5f,
            };
            var y = rect.Y + (rect.Height - measure.Y) * 0.5f;
            // Whole pixels keep the glyphs sharp.
            Raylib.DrawTextEx(font, (sbyte*)text, new Vector2(MathF.Round(x), MathF.Round(y)), size, 0, RaylibColors.From(label.Color));
        }
    }

    private static bool Invisible(Widget widget) => widget switch
    {
        Panel panel => Clear(panel.Color),
        Image image => Clear(image.Color),
        TextLabel label => Clear(label.Color),
        Button button => Clear(button.Color),
        _ => false,
    };

    /// <summary>Alpha that rounds to 0 in the window's 8-bit colours.</summary>
    private static bool Clear(EngineColor color) => color.A < 0.5f / 255f;

    private static float Roundness(Rectangle rect, float radius)
    {
        var shorter = MathF.Min(rect.Width, rect.Height);
        return shorter <= 0 ? 0 : Math.Clamp(radius * 2 / shorter, 0f, 1f);
    }

    private static EngineColor Shade(EngineColor c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
