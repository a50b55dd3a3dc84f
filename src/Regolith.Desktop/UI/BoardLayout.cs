using System.Numerics;
using System.Runtime.InteropServices;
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
    private static readonly int[] MoveColumn = Moves.Select(m => (int)(m.X * 2f) + Columns / 2).ToArray();
    private static readonly int[] MoveRow = Moves.Select(m => (int)(m.Y * 2f) + Rows / 2).ToArray();

    private readonly List<Wanted> wanted = new();
    // What the last arrangement placed from: with the same boards wanted the same way and the interface as it was,
    // placing again puts every board where it stands (each finds the spot it took, as its last move, first free).
    private readonly List<Wanted> arrangedFrom = new();
    private Vector2 arrangedOn = new(float.NaN);
    // The boards shown, in the order they were placed, then as drawn.
    private readonly List<PlacedBoard> placedInTurn = new();
    private readonly List<UiRect> screenInTurn = new();
    private readonly List<int> slotInTurn = new();
    private readonly List<PlacedBoard> placed = new();
    // Each canvas ever wanted keeps a slot: the move it stood at last and where the last arrangement put it.
    private readonly Dictionary<Canvas, int> slotOf = new();
    private readonly List<BoardSlot> slots = new();
    // Per place in the list of canvases, the slot of the canvas found there last: found again without a lookup.
    private int[] slotAt = [];
    private int arrangement;
    private readonly KeyOrder order = new();
    private readonly HudArea hud = new();
    private readonly List<UiDrawItem> items = new();
    private readonly List<UiRect> near = new();
    private readonly float[] columnX = new float[Columns];
    private readonly float[] rowY = new float[Rows];
    // Where a board at each column and row ends, with the gap kept after it.
    private readonly float[] columnEnd = new float[Columns];
    private readonly float[] rowEnd = new float[Rows];
    private readonly int[] blockedRows = new int[Columns];

    public static BoardLayout Of(SceneWorld world) => world.Services.GetOrAdd(static () => new BoardLayout());

    /// <summary>The boards shown by the last arrangement, farthest first (the order they are drawn in).</summary>
    public IReadOnlyList<PlacedBoard> Placed => placed;

    /// <summary>The interface's rectangles the last arrangement kept the boards off.</summary>
    public IReadOnlyList<UiRect> Interface => hud.Rects;

    /// <summary>Where the last arrangement put a board's canvas; false for a board not shown (out of view, or no room).</summary>
    public bool TryGet(Canvas canvas, out PlacedBoard board)
    {
        var hint = -1;
        return TryGet(canvas, ref hint, out board);
    }

    /// <summary>
    /// <see cref="TryGet(Canvas, out PlacedBoard)"/> for a reader that asks for the same canvas again and again:
    /// <paramref name="hint"/>, kept by the reader, saves looking the canvas up.
    /// </summary>
    public bool TryGet(Canvas canvas, ref int hint, out PlacedBoard board)
    {
        var all = CollectionsMarshal.AsSpan(slots);
        if ((uint)hint >= (uint)all.Length || all[hint].Canvas != canvas)
            if (!slotOf.TryGetValue(canvas, out hint))
            {
                board = default;
                return false;
            }
        ref var slot = ref all[hint];
        board = slot.Arrangement == arrangement ? placed[slot.Index] : default;
        return slot.Arrangement == arrangement;
    }

    /// <summary>Lays out every shown world-space board of the world for the view on a window of <paramref name="screen"/> pixels.</summary>
    public void Arrange(SceneWorld world, in SceneView view, Vector2 screen)
    {
        var interfaceChanged = hud.Collect(world, screen, items);
        var focus = ViewFocus.Of(world, view);
        CollectWanted(world, view.On(screen), screen, focus);
        if (!interfaceChanged && screen == arrangedOn && SameAsArranged()) return;
        arrangement++;
        arrangedOn = screen;
        arrangedFrom.Clear();
        arrangedFrom.AddRange(wanted);
        placedInTurn.Clear();
        screenInTurn.Clear();
        slotInTurn.Clear();
        var bounds = new UiRect(Gap, Gap, screen.X - 2 * Gap, screen.Y - 2 * Gap);
        var turns = NearestFirst();
        for (var i = 0; i < turns.Length; i++)
        {
            var board = wanted[turns[i]];
            if (!TryPlace(board, bounds, out var shown)) continue;
            placedInTurn.Add(shown);
            screenInTurn.Add(shown.Screen);
            slotInTurn.Add(board.Slot);
        }
        DrawFarthestFirst();
    }

    private bool SameAsArranged()
    {
        if (wanted.Count != arrangedFrom.Count) return false;
        for (var i = 0; i < wanted.Count; i++)
            if (!wanted[i].SameBits(arrangedFrom[i])) return false;
        return true;
    }

    /// <summary>The order the wanted boards are placed in, nearest the focus first.</summary>
    private ReadOnlySpan<int> NearestFirst()
    {
        var keys = order.Keys(wanted.Count);
        for (var i = 0; i < keys.Length; i++) keys[i] = wanted[i].FocusDistanceSquared;
        return order.Sort(keys.Length);
    }

    /// <summary>Lists the shown boards farthest first and tells each canvas's slot where its board went.</summary>
    private void DrawFarthestFirst()
    {
        placed.Clear();
        var count = placedInTurn.Count;
        var keys = order.Keys(count);
        for (var i = 0; i < count; i++) keys[i] = placedInTurn[i].PixelsPerUnit;
        var sorted = order.Sort(count);
        var all = CollectionsMarshal.AsSpan(slots);
        for (var i = 0; i < count; i++)
        {
            placed.Add(placedInTurn[sorted[i]]);
            ref var slot = ref all[slotInTurn[sorted[i]]];
            slot.Arrangement = arrangement;
            slot.Index = i;
        }
    }

    private void CollectWanted(SceneWorld world, in ScreenProjection view, Vector2 screen, Vector3 focus)
    {
        wanted.Clear();
        var canvases = UiRoot.Of(world).Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.RenderMode != CanvasRenderMode.WorldSpace || !canvas.IsActiveAndEnabled) continue;
            var anchor = canvas.Object.Position;
            if (!view.Project(anchor, out var centre, out var pixelsPerUnit)) continue;
            // A board whose anchor is out of the picture would point at nothing the player sees.
            if (centre.X < 0 || centre.Y < 0 || centre.X > screen.X || centre.Y > screen.Y) continue;
            var distanceScale = pixelsPerUnit * canvas.UnitsPerPixel;
            if (distanceScale < 0.05f) continue;
            var slot = SlotOf(canvas, i);
            if (!DrawnExtent(canvas, slot, out var extent)) continue;
            var scale = CanvasRenderer.BoardScale(distanceScale, screen);
            wanted.Add(new Wanted(canvas, slot, centre, canvas.Size, scale, pixelsPerUnit, extent, Vector3.DistanceSquared(anchor, focus)));
        }
    }

    private int SlotOf(Canvas canvas, int listedAt)
    {
        if (slotAt.Length <= listedAt) Array.Resize(ref slotAt, Math.Max(listedAt + 1, slotAt.Length * 2));
        ref var hint = ref slotAt[listedAt];
        if (hint < slots.Count && CollectionsMarshal.AsSpan(slots)[hint].Canvas == canvas) return hint;
        if (!slotOf.TryGetValue(canvas, out hint))
        {
            hint = slots.Count;
            slotOf[canvas] = hint;
            slots.Add(new BoardSlot { Canvas = canvas });
        }
        return hint;
    }

    /// <summary>
    /// The part of the canvas something is drawn on, in canvas pixels; false when nothing is. Kept in the canvas's
    /// slot until something in its subtree changes.
    /// </summary>
    private bool DrawnExtent(Canvas canvas, int slot, out UiRect extent)
    {
        ref var known = ref CollectionsMarshal.AsSpan(slots)[slot];
        var board = canvas.Object;
        if (!known.ExtentKnown || known.ExtentSubtree != board.SubtreeVersion || known.ExtentLook != board.LookVersion)
        {
            var drawn = MeasureExtent(canvas, out var measured);
            known = known with { ExtentKnown = true, ExtentSubtree = board.SubtreeVersion, ExtentLook = board.LookVersion, Drawn = drawn, Extent = measured };
        }
        extent = known.Extent;
        return known.Drawn;
    }

    private bool MeasureExtent(Canvas canvas, out UiRect extent)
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
            var canvasOrigin = board.Centre - board.Size * scale * 0.5f;
            var home = canvasOrigin + board.Extent.Min * scale;
            // Its own spot first, then where it stood last frame, so a board that had to move does not hop about
            // from frame to frame, then the rest nearest first. Most boards stand at one of the first two, so
            // those are tried alone, against everything, before the rectangles near are sorted out and every spot
            // is worked out.
            ref var slot = ref CollectionsMarshal.AsSpan(slots)[board.Slot];
            var last = slot.LastMove;
            var move = SpotFree(0, home, size, bounds) ? 0 : SpotFree(last, home, size, bounds) ? last : FirstFreeMove(home, size, bounds, last);
            if (move < 0) continue;
            slot.LastMove = move;
            var at = new Vector2(SpotX(MoveColumn[move], home, size, bounds), SpotY(MoveRow[move], home, size, bounds));
            var rect = new UiRect(at.X, at.Y, size.X, size.Y);
            result = new PlacedBoard(board.Canvas, at - board.Extent.Min * scale, scale, rect, board.PixelsPerUnit);
            return true;
        }
        CollectionsMarshal.AsSpan(slots)[board.Slot].LastMove = 0;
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
        foreach (var screen in CollectionsMarshal.AsSpan(screenInTurn))
            if (Overlap(reach, screen, Gap)) near.Add(screen);
        foreach (var rect in hud.RectSpan)
            if (Overlap(reach, rect, Gap)) near.Add(rect);
    }

    /// <summary>
    /// Works out where each column and row of moves puts the board (clamped into the window), and which rows of
    /// each column a nearby rectangle blocks. Two rectangles overlap exactly when they do along both axes, so a
    /// move is then free when no rectangle blocks both its column and its row: a bit test instead of a
    /// comparison with every rectangle near.
    /// </summary>
    /// <returns>False when every spot is blocked, as it often is for a board in a crowded picture.</returns>
    private bool MarkBlockedSpots(Vector2 home, Vector2 size, in UiRect bounds)
    {
        for (var c = 0; c < Columns; c++)
        {
            columnX[c] = SpotX(c, home, size, bounds);
            columnEnd[c] = columnX[c] + size.X + Gap;
        }
        for (var r = 0; r < Rows; r++)
        {
            rowY[r] = SpotY(r, home, size, bounds);
            rowEnd[r] = rowY[r] + size.Y + Gap;
        }
        Array.Clear(blockedRows);
        foreach (var b in CollectionsMarshal.AsSpan(near))
        {
            var bottom = b.Y + b.Height + Gap;
            var rows = 0;
            for (var r = 0; r < Rows; r++)
                if (rowY[r] < bottom && b.Y < rowEnd[r]) rows |= 1 << r;
            if (rows == 0) continue;
            var right = b.X + b.Width + Gap;
            for (var c = 0; c < Columns; c++)
                if (columnX[c] < right && b.X < columnEnd[c]) blockedRows[c] |= rows;
        }
        foreach (var rows in blockedRows)
            if (rows != AllRows) return true;
        return false;
    }

    /// <summary>The first free move after the first, other than <paramref name="last"/>; -1 when none is.</summary>
    private int FirstFreeMove(Vector2 home, Vector2 size, in UiRect bounds, int last)
    {
        CollectNear(home, size, bounds);
        if (!MarkBlockedSpots(home, size, bounds)) return -1;
        for (var m = 1; m < Moves.Length; m++)
            if (m != last && (blockedRows[MoveColumn[m]] & (1 << MoveRow[m])) == 0) return m;
        return -1;
    }

    /// <summary>
    /// Whether the move's spot keeps clear of the boards placed and the interface: the same test the marking makes
    /// (those left out of the rectangles near lie beyond every spot's reach).
    /// </summary>
    private bool SpotFree(int move, Vector2 home, Vector2 size, in UiRect bounds)
    {
        var x = SpotX(MoveColumn[move], home, size, bounds);
        var y = SpotY(MoveRow[move], home, size, bounds);
        return Clear(CollectionsMarshal.AsSpan(screenInTurn), x, y, size) && Clear(hud.RectSpan, x, y, size);
    }

    private static bool Clear(ReadOnlySpan<UiRect> rects, float x, float y, Vector2 size)
    {
        foreach (var b in rects)
            if (y < b.Y + b.Height + Gap && b.Y < y + size.Y + Gap && x < b.X + b.Width + Gap && b.X < x + size.X + Gap) return false;
        return true;
    }

    private static float SpotX(int column, Vector2 home, Vector2 size, in UiRect bounds) =>
        Math.Clamp(home.X + ColumnStep(column) * size.X, bounds.X, bounds.X + bounds.Width - size.X);

    private static float SpotY(int row, Vector2 home, Vector2 size, in UiRect bounds) =>
        Math.Clamp(home.Y + RowStep(row) * size.Y, bounds.Y, bounds.Y + bounds.Height - size.Y);

    /// <summary>True when the two rectangles come closer than <paramref name="gap"/> pixels on both axes.</summary>
    public static bool Overlap(in UiRect a, in UiRect b, float gap = 0f) =>
        a.X < b.X + b.Width + gap && b.X < a.X + a.Width + gap &&
        a.Y < b.Y + b.Height + gap && b.Y < a.Y + a.Height + gap;

    private static Vector2 Clamp(Vector2 at, Vector2 size, in UiRect bounds) => new(
        Math.Clamp(at.X, bounds.X, bounds.X + bounds.Width - size.X),
        Math.Clamp(at.Y, bounds.Y, bounds.Y + bounds.Height - size.Y));

    // Moves go in half widths from -2 to 2 widths (columns) and half heights from -4 to 4 heights (rows).
    private const int Columns = 9;
    private const int Rows = 17;
    private const int AllRows = (1 << Rows) - 1;

    private static float ColumnStep(int column) => (column - Columns / 2) * 0.5f;

    private static float RowStep(int row) => (row - Rows / 2) * 0.5f;

    private static Vector2[] BuildMoves()
    {
        var moves = new List<Vector2>();
        for (var r = 0; r < Rows; r++)
            for (var c = 0; c < Columns; c++)
                moves.Add(new Vector2(ColumnStep(c), RowStep(r)));
        // Vertical moves count for less: stacking boards reads better than setting them side by side.
        return moves.OrderBy(m => m.X * m.X * 2.5f + m.Y * m.Y).ThenBy(m => MathF.Abs(m.X)).ThenBy(m => m.Y).ToArray();
    }

    /// <summary>
    /// A canvas, the move it was last shown at (0 when it found no room), the arrangement and place it was last shown in, and
    /// its drawn extent as of its object's subtree and look versions.
    /// </summary>
    private record struct BoardSlot(Canvas Canvas, int LastMove, int Arrangement, int Index, bool ExtentKnown, int ExtentSubtree, int ExtentLook, bool Drawn, UiRect Extent);

    private readonly record struct Wanted(Canvas Canvas, int Slot, Vector2 Centre, Vector2 Size, float Scale, float PixelsPerUnit, UiRect Extent, float FocusDistanceSquared)
    {
        /// <summary>Equal to the last bit, so that nothing placed from it could come out otherwise.</summary>
        public bool SameBits(in Wanted other) =>
            Canvas == other.Canvas && Bits(Centre.X) == Bits(other.Centre.X) && Bits(Centre.Y) == Bits(other.Centre.Y)
            && Bits(Size.X) == Bits(other.Size.X) && Bits(Size.Y) == Bits(other.Size.Y)
            && Bits(Scale) == Bits(other.Scale) && Bits(PixelsPerUnit) == Bits(other.PixelsPerUnit)
            && Bits(Extent.X) == Bits(other.Extent.X) && Bits(Extent.Y) == Bits(other.Extent.Y)
            && Bits(Extent.Width) == Bits(other.Extent.Width) && Bits(Extent.Height) == Bits(other.Extent.Height)
            && Bits(FocusDistanceSquared) == Bits(other.FocusDistanceSquared);

        private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);
    }
}

/// <summary>
/// A board as laid out: its canvas drawn from <paramref name="Origin"/> (window pixels of the canvas's top-left
/// corner) at <paramref name="Scale"/> window pixels per canvas pixel, covering <paramref name="Screen"/>.
/// </summary>
public readonly record struct PlacedBoard(Canvas Canvas, Vector2 Origin, float Scale, UiRect Screen, float PixelsPerUnit);
