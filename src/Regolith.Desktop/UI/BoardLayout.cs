using System.Numerics;
using Regolith.Desktop.Rendering;
using Regolith.Engine.Core;
using Regolith.Engine.UI;

namespace Regolith.Desktop.UI;

/// <summary>
/// Where each world-space board stands on the screen this frame. Every board wants to sit where its anchor
/// projects; boards are placed nearest the astronaut first, each at the free spot closest to where it wants to
/// be, clear of the boards placed before it, of the screen interface and of the window's edge, shrunk a little
/// when no spot of its full size is free, and left out when none is free at all. So no two boards overlap and
/// the board the player stands by keeps its place. The bot's view reads the same rectangles (<see cref="TryGet"/>).
/// Allocates nothing once its lists have grown.
/// </summary>
public sealed class BoardLayout
{
    /// <summary>Pixels kept free between two boards and between a board and the window's edge or the interface.</summary>
    public const float Gap = 3f;

    /// <summary>Sizes tried, in order, when a board finds no free spot: at least three fifths of its size.</summary>
    private static readonly float[] Shrinks = [1f, 0.85f, 0.72f, 0.6f];

    /// <summary>
    /// Moves tried from the wanted spot, in the board's own widths and heights, nearest first: up and down by
    /// half heights (stacking), then sideways.
    /// </summary>
    private static readonly Vector2[] Moves = BuildMoves();
    private static readonly Vector2 ReachMin = Moves.Aggregate(Vector2.Min);
    private static readonly Vector2 ReachMax = Moves.Aggregate(Vector2.Max);

    private readonly List<Wanted> wanted = new();
    private readonly List<PlacedBoard> placed = new();
    private readonly Dictionary<Canvas, int> indexOf = new();
    private readonly HudArea hud = new();
    private readonly List<UiDrawItem> items = new();
    private readonly List<UiRect> near = new();

    public static BoardLayout Of(SceneWorld world) => world.Services.GetOrAdd(static () => new BoardLayout());

    /// <summary>The boards shown by the last arrangement, farthest first (the order they are drawn in).</summary>
    public IReadOnlyList<PlacedBoard> Placed => placed;

    /// <summary>The interface's rectangles the last arrangement kept the boards off.</summary>
    public IReadOnlyList<UiRect> Interface => hud.Rects;

    /// <summary>Where the last arrangement put a board's canvas; false for a board not shown (out of view, or no room).</summary>
    public bool TryGet(Canvas canvas, out PlacedBoard board)
    {
        if (indexOf.TryGetValue(canvas, out var index))
        {
            board = placed[index];
            return true;
        }
        board = default;
        return false;
    }

    /// <summary>Lays out every shown world-space board of the world for the view on a window of <paramref name="screen"/> pixels.</summary>
    public void Arrange(SceneWorld world, in SceneView view, Vector2 screen)
    {
        hud.Collect(world, screen, items);
        var focus = ViewFocus.Of(world, view);
        CollectWanted(world, view, screen, focus);
        wanted.Sort(NearestFirst);
        placed.Clear();
        indexOf.Clear();
        var bounds = new UiRect(Gap, Gap, screen.X - 2 * Gap, screen.Y - 2 * Gap);
        for (var i = 0; i < wanted.Count; i++)
            if (TryPlace(wanted[i], bounds, out var board)) placed.Add(board);
        placed.Sort(FarthestFirst);
        for (var i = 0; i < placed.Count; i++) indexOf[placed[i].Canvas] = i;
    }

    private void CollectWanted(SceneWorld world, in SceneView view, Vector2 screen, Vector3 focus)
    {
        wanted.Clear();
        var canvases = UiRoot.Of(world).Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.RenderMode != CanvasRenderMode.WorldSpace || !canvas.IsActiveAndEnabled) continue;
            var anchor = canvas.Object.Position;
            if (!view.Project(anchor, screen, out var centre, out var pixelsPerUnit)) continue;
            // A board whose anchor is out of the picture would point at nothing the player sees.
            if (centre.X < 0 || centre.Y < 0 || centre.X > screen.X || centre.Y > screen.Y) continue;
            var distanceScale = pixelsPerUnit * canvas.UnitsPerPixel;
            if (distanceScale < 0.05f) continue;
            if (!DrawnExtent(canvas, out var extent)) continue;
            var scale = CanvasRenderer.BoardScale(distanceScale, screen);
            wanted.Add(new Wanted(canvas, centre, scale, pixelsPerUnit, extent, Vector3.DistanceSquared(anchor, focus)));
        }
    }

    /// <summary>The part of the canvas something is drawn on, in canvas pixels; false when nothing is.</summary>
    private bool DrawnExtent(Canvas canvas, out UiRect extent)
    {
        canvas.CollectDrawList(items, canvas.Size);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < items.Count; i++)
        {
            if (!HudArea.DrawsSomething(items[i].Object)) continue;
            var rect = items[i].Rect;
            min = Vector2.Min(min, rect.Min);
            max = Vector2.Max(max, rect.Max);
        }
        extent = UiRect.FromMinMax(min, max);
        return min.X < max.X && min.Y < max.Y;
    }

    private bool TryPlace(in Wanted board, in UiRect bounds, out PlacedBoard result)
    {
        foreach (var shrink in Shrinks)
        {
            var scale = board.Scale * shrink;
            var size = board.Extent.Size * scale;
            if (size.X > bounds.Width || size.Y > bounds.Height) continue;
            // Shrinking keeps the board's middle where the full board's middle would be.
            var canvasOrigin = board.Centre - board.Canvas.Size * scale * 0.5f;
            var home = canvasOrigin + board.Extent.Min * scale;
            CollectNear(home, size, bounds);
            foreach (var move in Moves)
            {
                var at = Clamp(home + move * size, size, bounds);
                var rect = new UiRect(at.X, at.Y, size.X, size.Y);
                if (!IsFree(rect)) continue;
                result = new PlacedBoard(board.Canvas, at - board.Extent.Min * scale, scale, rect, board.PixelsPerUnit);
                return true;
            }
        }
        result = default;
        return false;
    }

    /// <summary>
    /// Keeps in <see cref="near"/> the placed boards and interface rectangles that some move of a board of that
    /// size from <paramref name="home"/> could meet: a board tried at each of its many moves then compares
    /// itself with those few, not with everything on the screen.
    /// </summary>
    private void CollectNear(Vector2 home, Vector2 size, in UiRect bounds)
    {
        var reachMin = Clamp(home + ReachMin * size, size, bounds);
        var reachMax = Clamp(home + ReachMax * size, size, bounds) + size;
        // A pixel of slack, so that rounding at the reach's edge never leaves out a rectangle a move could touch.
        var reach = UiRect.FromMinMax(reachMin - Vector2.One, reachMax + Vector2.One);
        near.Clear();
        for (var i = 0; i < placed.Count; i++)
            if (Overlap(reach, placed[i].Screen, Gap)) near.Add(placed[i].Screen);
        var rects = hud.Rects;
        for (var i = 0; i < rects.Count; i++)
            if (Overlap(reach, rects[i], Gap)) near.Add(rects[i]);
    }

    private bool IsFree(in UiRect rect)
    {
        for (var i = 0; i < near.Count; i++)
            if (Overlap(rect, near[i], Gap)) return false;
        return true;
    }

    /// <summary>True when the two rectangles come closer than <paramref name="gap"/> pixels on both axes.</summary>
    public static bool Overlap(in UiRect a, in UiRect b, float gap = 0f) =>
        a.X < b.X + b.Width + gap && b.X < a.X + a.Width + gap &&
        a.Y < b.Y + b.Height + gap && b.Y < a.Y + a.Height + gap;

    private static Vector2 Clamp(Vector2 at, Vector2 size, in UiRect bounds) => new(
        Math.Clamp(at.X, bounds.X, bounds.X + bounds.Width - size.X),
        Math.Clamp(at.Y, bounds.Y, bounds.Y + bounds.Height - size.Y));

    private static Vector2[] BuildMoves()
    {
        var moves = new List<Vector2>();
        for (var y = -8; y <= 8; y++)
            for (var x = -4; x <= 4; x++)
                moves.Add(new Vector2(x * 0.5f, y * 0.5f));
        // Vertical moves count for less: stacking boards reads better than setting them side by side.
        return moves.OrderBy(m => m.X * m.X * 2.5f + m.Y * m.Y).ThenBy(m => MathF.Abs(m.X)).ThenBy(m => m.Y).ToArray();
    }

    private static readonly Comparison<Wanted> NearestFirst = static (a, b) => a.FocusDistanceSquared.CompareTo(b.FocusDistanceSquared);

    private static readonly Comparison<PlacedBoard> FarthestFirst = static (a, b) => a.PixelsPerUnit.CompareTo(b.PixelsPerUnit);

    private readonly record struct Wanted(Canvas Canvas, Vector2 Centre, float Scale, float PixelsPerUnit, UiRect Extent, float FocusDistanceSquared);
}

/// <summary>
/// A board as laid out: its canvas drawn from <paramref name="Origin"/> (window pixels of the canvas's top-left
/// corner) at <paramref name="Scale"/> window pixels per canvas pixel, covering <paramref name="Screen"/>.
/// </summary>
public readonly record struct PlacedBoard(Canvas Canvas, Vector2 Origin, float Scale, UiRect Screen, float PixelsPerUnit);
