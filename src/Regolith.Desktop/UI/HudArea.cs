using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.UI;

namespace Regolith.Desktop.UI;

/// <summary>
/// The window pixels the screen interface draws on this frame (the top bar, the counters, buttons, strips), as
/// the rectangles of its visible widgets, so the boards can keep off them. A widget covering much of the window
/// (a menu's backdrop, the start screen) is a screen of its own, not a bar to keep clear of: it is left out.
/// A widget inside one already kept adds nothing. The rectangles are read again only when the window's size or a
/// screen canvas changed (came, went, or something in it did, by its object's subtree and look versions).
/// </summary>
internal sealed class HudArea
{
    /// <summary>Widgets larger than this share of the window are screens, not bars.</summary>
    private const float LargestShare = 0.3f;

    private readonly List<UiRect> rects = new();
    private readonly List<(Canvas Canvas, int Subtree, int Look)> readFrom = new();
    private Vector2 readAt = new(float.NaN);

    public IReadOnlyList<UiRect> Rects => rects;

    public ReadOnlySpan<UiRect> RectSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(rects);

    /// <summary>Brings the rectangles up to the interface on a window of <paramref name="screen"/> pixels; false when they stand as they were.</summary>
    public bool Collect(SceneWorld world, Vector2 screen, List<UiDrawItem> scratch)
    {
        var canvases = UiRoot.Of(world).Canvases;
        if (Unchanged(canvases, screen)) return false;
        rects.Clear();
        readFrom.Clear();
        readAt = screen;
        var largest = screen.X * screen.Y * LargestShare;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.RenderMode != CanvasRenderMode.ScreenSpace) continue;
            readFrom.Add((canvas, canvas.Object.SubtreeVersion, canvas.Object.LookVersion));
            var scale = canvas.ScaleFactor(screen);
            canvas.CollectDrawList(scratch, canvas.CanvasSize(screen));
            for (var j = 0; j < scratch.Count; j++)
            {
                if (!DrawsSomething(scratch[j].Object)) continue;
                var r = scratch[j].Rect;
                var rect = new UiRect(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
                if (rect.Width * rect.Height > largest || rect.Width <= 0 || rect.Height <= 0) continue;
                if (!InsideKept(rect)) rects.Add(rect);
            }
        }
        return true;
    }

    private bool Unchanged(IReadOnlyList<Canvas> canvases, Vector2 screen)
    {
        if (screen != readAt) return false;
        var at = 0;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.RenderMode != CanvasRenderMode.ScreenSpace) continue;
            if (at == readFrom.Count || readFrom[at] != (canvas, canvas.Object.SubtreeVersion, canvas.Object.LookVersion)) return false;
            at++;
        }
        return at == readFrom.Count;
    }

    /// <summary>True when a widget of the object puts pixels on the screen.</summary>
    public static bool DrawsSomething(Engine.Scene.SceneObject obj)
    {
        var components = obj.Components;
        for (var c = 0; c < components.Count; c++)
        {
            switch (components[c])
            {
                case Panel { IsActiveAndEnabled: true } panel when panel.Color.A > 0.02f:
                case Image { IsActiveAndEnabled: true } image when image.Color.A > 0.02f && image.FillAmount > 0f:
                case TextLabel { IsActiveAndEnabled: true } label when label.Text.Length > 0:
                case Selectable { IsActiveAndEnabled: true }:
                    return true;
            }
        }
        return false;
    }

    private bool InsideKept(in UiRect rect)
    {
        for (var i = 0; i < rects.Count; i++)
        {
            var kept = rects[i];
            if (rect.X >= kept.X && rect.Y >= kept.Y && rect.X + rect.Width <= kept.X + kept.Width &&
                rect.Y + rect.Height <= kept.Y + kept.Height) return true;
        }
        return false;
    }
}
