/*
 * Checks where BoardLayout puts the boards of a world on the screen, using a real scene world
 * without a window. Each test builds boards and interface panels with the helpers at the end,
 * calls Arrange with the fixed View and a screen size, and reads the rectangles back through
 * Placed, Interface or TryGet. Tests that call Arrange several times keep one layout object,
 * because where a board goes can depend on where the last call left it. Screen rectangles are in
 * pixels, with y growing downwards.
 */
using System.Numerics;
using Regolith.Desktop.Rendering;
using Regolith.Desktop.UI;
using Regolith.Engine.Cameras;
using Regolith.Engine.Core;
using Regolith.Engine.Scene;
using Regolith.Engine.Testing;
using Regolith.Engine.UI;

namespace Regolith.Desktop.Tests;

public class BoardLayoutTests
{
    /// <summary>
    /// The eye stands at z -15 and looks towards z 0, so a greater z is farther away and anything
    /// well below z -15 is behind it.
    /// </summary>
    private static readonly SceneView View = SceneView.FromLook(new Vector3(0, 12, -15), new Vector3(0, 1, 0), 48f);

    /// <summary>
    /// Besides two common wide sizes there is a square window, which is short of width, and a flat
    /// one, which is short of height.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 800)]
    [InlineData(1600, 600)]
    public void Crowded_boards_never_overlap_each_other_the_interface_or_the_window_edge(int width, int height)
    {
        using var test = new TestWorld();
        var world = test.World;
        var screen = new Vector2(width, height);
        TopBar(world);
        // A cluster of boards on one spot, a row of them under the top bar's reach and some at the picture's sides.
        for (var i = 0; i < 6; i++) Board(world, new Vector3(0.2f * i, 1.5f, 0.1f * i));
        for (var i = 0; i < 5; i++) Board(world, new Vector3(-8 + 4 * i, 2f, 22f));
        Board(world, new Vector3(-13, 1, -2));
        Board(world, new Vector3(13, 1, -2));

        var layout = BoardLayout.Of(world);
        layout.Arrange(world, View, screen);

        // Boards without room may be left out, so not all 13 must appear. The lower bound keeps
        // the loop below from passing on an empty or nearly empty list.
        Assert.True(layout.Placed.Count >= 6, $"only {layout.Placed.Count} boards found room");
        var window = new UiRect(0, 0, width, height);
        foreach (var board in layout.Placed)
        {
            var r = board.Screen;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= window.Width && r.Y + r.Height <= window.Height, $"{r} leaves the window");
            foreach (var bar in layout.Interface) Assert.False(BoardLayout.Overlap(r, bar), $"{r} lies under the interface's {bar}");
            // Boards are told apart by their canvas, since a board does overlap itself.
            foreach (var other in layout.Placed)
                if (other.Canvas != board.Canvas) Assert.False(BoardLayout.Overlap(r, other.Screen), $"{r} overlaps {other.Screen}");
        }
        // The top bar must have been measured over the full width, give or take a pixel. This also
        // shows that the interface checks above had something to compare with.
        Assert.Contains(layout.Interface, bar => bar.Width >= width - 1);
        // Drawn farthest first, so a board's text never hides under a farther one's edge.
        Assert.Equal(layout.Placed.Select(b => b.PixelsPerUnit).Order(), layout.Placed.Select(b => b.PixelsPerUnit));
    }

    [Fact]
    public void The_board_nearest_the_followed_body_keeps_its_spot_and_the_others_make_way()
    {
        using var test = new TestWorld();
        var world = test.World;
        var astronaut = world.CreateObject("Astronaut");
        // The body at x 1 is 0.7 from the near board and 1.3 from the far one along x. Both boards
        // are equally far from the eye, so only the followed body can settle which one stays.
        astronaut.Position = new Vector3(1, 0, 0);
        Follow(world, astronaut);
        // The far board is made first, so the order of creation cannot give the near one its spot.
        var far = Board(world, new Vector3(-0.3f, 1.5f, 0));
        var near = Board(world, new Vector3(0.3f, 1.5f, 0));
        var screen = new Vector2(1280, 720);
        // The projected middle of the board is the spot it would have if it were alone.
        View.Project(near.Object.Position, screen, out var wantedCentre, out _);

        var layout = BoardLayout.Of(world);
        layout.Arrange(world, View, screen);

        Assert.True(layout.TryGet(near, out var kept));
        Assert.Equal(wantedCentre.X, kept.Screen.Center.X, 1);
        Assert.Equal(wantedCentre.Y, kept.Screen.Center.Y, 1);
        Assert.True(layout.TryGet(far, out var moved));
        Assert.False(BoardLayout.Overlap(kept.Screen, moved.Screen));
    }

    [Fact]
    public void A_board_that_made_way_keeps_its_new_spot_until_its_own_is_free_again()
    {
        using var test = new TestWorld();
        var world = test.World;
        var astronaut = world.CreateObject("Astronaut");
        Follow(world, astronaut);
        var near = Board(world, new Vector3(0, 1.5f, 0));
        // Set 0.05 behind the near board, this one wants almost the same spot and has to give way.
        var far = Board(world, new Vector3(0, 1.5f, 0.05f));
        var layout = BoardLayout.Of(world);
        var screen = new Vector2(1280, 720);
        layout.Arrange(world, View, screen);
        layout.TryGet(near, out var kept);
        // A panel of the interface right over the near board: the far one has to go below it.
        var panel = Panel(world, new UiRect(kept.Screen.X, kept.Screen.Y - kept.Screen.Height - 10, kept.Screen.Width, kept.Screen.Height));
        layout.Arrange(world, View, screen);
        layout.TryGet(far, out var below);
        // Y grows downwards, so a greater y is lower on the screen.
        Assert.True(below.Screen.Y > kept.Screen.Y);

        // The panel goes: a spot above is as near, but the board stays where it went instead of hopping over.
        panel.SetActive(false);
        layout.Arrange(world, View, screen);
        layout.TryGet(far, out var after);
        Assert.Equal(below.Screen, after.Screen);

        // Its own spot free again, it goes home.
        near.Object.Position += new Vector3(8, 0, 0);
        layout.Arrange(world, View, screen);
        layout.TryGet(far, out var home);
        View.Project(far.Object.Position, screen, out var wanted, out _);
        Assert.Equal(wanted.X, home.Screen.Center.X, 1);
        Assert.Equal(wanted.Y, home.Screen.Center.Y, 1);
    }

    [Fact]
    public void Boards_out_of_the_picture_or_showing_nothing_are_not_placed()
    {
        using var test = new TestWorld();
        var world = test.World;
        // This one is 15 units behind the eye, the next far off to the side. The third is in the
        // middle of the picture, so only its missing drawing can keep it out.
        var behind = Board(world, new Vector3(0, 12, -30));
        var aside = Board(world, new Vector3(60, 1, 0));
        var empty = Board(world, new Vector3(0, 1, 0));
        // The only child is the row that draws the board. The canvas itself stays active.
        empty.Object.Children[0].SetActive(false);

        var layout = BoardLayout.Of(world);
        layout.Arrange(world, View, new Vector2(1280, 720));

        Assert.False(layout.TryGet(behind, out _));
        Assert.False(layout.TryGet(aside, out _));
        Assert.False(layout.TryGet(empty, out _));
        Assert.Empty(layout.Placed);
    }

    [Fact]
    public void A_board_and_the_interface_are_measured_again_when_what_they_draw_changes()
    {
        using var test = new TestWorld();
        var world = test.World;
        var board = Board(world, new Vector3(0, 1.5f, 0));
        var row = board.Object.Children[0].GetComponent<RectTransform>()!;
        var layout = BoardLayout.Of(world);
        var screen = new Vector2(1280, 720);
        layout.Arrange(world, View, screen);
        layout.TryGet(board, out var full);

        // Half the board drawn: half as wide on the screen.
        row.AnchorMax = new Vector2(0.5f, 1);
        layout.Arrange(world, View, screen);
        Assert.True(layout.TryGet(board, out var half));
        Assert.Equal(full.Screen.Width / 2, half.Screen.Width, 2);

        // Nothing drawn while the row's panel is see-through; drawn again once it shows.
        var panel = board.Object.Children[0].GetComponent<Panel>()!;
        // Only the alpha changes, while the row's rectangle stays as it was. The layout therefore
        // has to notice colour as well as size.
        panel.Color = new Regolith.Engine.Rendering.Color(0, 0, 0, 0);
        layout.Arrange(world, View, screen);
        Assert.False(layout.TryGet(board, out _));
        panel.Color = new Regolith.Engine.Rendering.Color(0, 0, 0, 1);
        layout.Arrange(world, View, screen);
        Assert.True(layout.TryGet(board, out _));

        // A bar of the interface that grows under the board pushes it aside.
        var hud = Panel(world, new UiRect(half.Screen.X, 0, 10, 10));
        layout.Arrange(world, View, screen);
        Assert.True(layout.TryGet(board, out var unmoved));
        Assert.Equal(half.Screen, unmoved.Screen);
        // The bar runs from the top of the window to the board's lower edge at the board's full
        // width, so it covers the board's spot completely.
        var bar = new UiRect(half.Screen.X, 0, half.Screen.Width, half.Screen.Y + half.Screen.Height);
        // The panel sits under the returned canvas object, so its rectangle is reached through the
        // first child.
        hud.Children[0].GetComponent<RectTransform>()!.Size = bar.Size;
        layout.Arrange(world, View, screen);
        // The panel is the only interface element in this world. Its new height shows that the
        // interface was measured again and not taken from the previous call.
        Assert.Equal(bar.Height, layout.Interface[0].Height, 2);
        Assert.True(layout.TryGet(board, out var pushed));
        Assert.False(BoardLayout.Overlap(pushed.Screen, bar), $"{pushed.Screen} under the bar");
    }

    [Fact]
    public void A_board_whose_canvas_grows_around_the_same_drawing_moves_with_its_middle()
    {
        using var test = new TestWorld();
        var world = test.World;
        var board = Board(world, new Vector3(0, 1.5f, 0));
        var row = board.Object.Children[0].GetComponent<RectTransform>()!;
        // With anchors and pivot at zero the row hangs from the canvas's top-left corner and keeps
        // its own size when the canvas grows.
        row.AnchorMin = row.AnchorMax = row.Pivot = Vector2.Zero;
        row.Size = new Vector2(100, 50);
        var layout = BoardLayout.Of(world);
        var screen = new Vector2(1280, 720);
        layout.Arrange(world, View, screen);
        layout.TryGet(board, out var before);

        // The drawn part stays the canvas's top-left corner, so the same rectangle is measured; the canvas's middle
        // stays on the anchor, so the drawing goes up and left.
        board.Size += new Vector2(40, 20);
        layout.Arrange(world, View, screen);
        Assert.True(layout.TryGet(board, out var after));
        // The canvas grows from 200 by 94 to 240 by 114 around a fixed middle, so its corner moves
        // by half the growth, 20 and 10 canvas pixels. Scale turns these into screen pixels.
        Assert.Equal(before.Screen.X - 20 * before.Scale, after.Screen.X, 2);
        Assert.Equal(before.Screen.Y - 10 * before.Scale, after.Screen.Y, 2);
    }

    [Fact]
    public void Laying_out_every_frame_allocates_nothing()
    {
        using var test = new TestWorld();
        var world = test.World;
        TopBar(world);
        var boards = new List<Canvas>();
        // Sixteen boards form a grid of four by four. The division is a whole-number one, so board
        // 7 gets x 1 and z 3.
        for (var i = 0; i < 16; i++) boards.Add(Board(world, new Vector3(i % 4 - 2, 1.5f, i / 4 * 3f)));
        var layout = BoardLayout.Of(world);
        var screen = new Vector2(1280, 720);

        // One board moves in every frame, so the layout has real work to do and cannot pass by
        // finding nothing changed. The warm-up frames let lists and caches reach their size before
        // the 200 measured steps.
        var bytes = SteadyState.AllocatedBytes(frame =>
        {
            boards[frame % boards.Count].Object.Position += new Vector3(0.01f, 0, 0);
            layout.Arrange(world, View, screen);
        }, warmUp: 20, steps: 200);

        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// Makes a board of 200 by 94 canvas pixels at 0.018 units each, about 3.6 by 1.7 units in the
    /// world. The stretched panel gives it something to draw over its whole area, since a board
    /// that draws nothing is not placed.
    /// </summary>
    private static Canvas Board(SceneWorld world, Vector3 position)
    {
        var obj = world.CreateObject("Board");
        obj.Position = position;
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Size = new Vector2(200, 94);
        canvas.UnitsPerPixel = 0.018f;
        var row = world.CreateObject("Row", obj);
        row.AddComponent<Panel>();
        row.AddComponent<RectTransform>().Stretch();
        return canvas;
    }

    /// <summary>
    /// Puts a panel on its own interface canvas, placed in pixels from the window's top-left
    /// corner. It returns the canvas object and not the panel, so a caller can switch the whole
    /// canvas off or reach the panel as its first child.
    /// </summary>
    private static SceneObject Panel(SceneWorld world, UiRect at)
    {
        var screenCanvas = world.CreateObject("Hud").AddComponent<Canvas>();
        var obj = world.CreateObject("Panel", screenCanvas.Object);
        obj.AddComponent<Panel>();
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = at.Min;
        rect.Size = at.Size;
        return screenCanvas.Object;
    }

    private static void TopBar(SceneWorld world)
    {
        var screenCanvas = world.CreateObject("Hud").AddComponent<Canvas>();
        var bar = world.CreateObject("TopBar", screenCanvas.Object);
        bar.AddComponent<Panel>();
        var rect = bar.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        // The anchors already span the full width, so the width of 0 adds nothing to it and the
        // bar is as wide as any window, 64 pixels high.
        rect.Size = new Vector2(0, 64);
    }

    /// <summary>
    /// Builds a camera rig whose virtual camera follows the target. The brain is evaluated last,
    /// once the view exists and has its target, so the followed body is settled before a test
    /// arranges boards.
    /// </summary>
    private static void Follow(SceneWorld world, SceneObject target)
    {
        var rig = world.CreateObject("Rig");
        var brain = rig.AddComponent<CameraBrain>();
        world.CreateObject("Lens", rig).AddComponent<MainCamera>();
        var view = world.CreateObject("View").AddComponent<VirtualCamera>();
        view.Follow = target;
        brain.Evaluate(0f);
    }
}
