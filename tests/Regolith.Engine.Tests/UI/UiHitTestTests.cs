/*
 * Checks which widget a pointer position reaches when buttons, panels and images overlap. Each
 * test builds its own TestWorld, lays out one or two canvases with the UiFixture helpers, and then
 * asks the UiInput of that world. Tests about stacking read HitTest directly, while tests about
 * delivery go through Click, which presses and releases at one spot, and count the handlers that
 * ran. The order in which widgets are created matters, because siblings made later lie on top.
 */
using System.Numerics;
using Regolith.Engine.Testing;
using Regolith.Engine.UI;
using static Regolith.Engine.Tests.UI.UiFixture;

namespace Regolith.Engine.Tests.UI;

public class UiHitTestTests
{
    /// <summary>
    /// Lies inside a default 100 by 50 button placed at (100, 100), which spans x 100 to 200 and y
    /// 100 to 150, so most layouts here put their rivals around it.
    /// </summary>
    private static readonly Vector2 Point = new(150, 125);

    /// <summary>
    /// The two buttons overlap only in part: "Over" spans x 120 to 220 and y 110 to 160, so the
    /// point (150, 125) is inside both and only sibling order can decide.
    /// </summary>
    [Fact]
    public void Later_sibling_is_on_top_of_an_earlier_one()
    {
        using var t = new TestWorld();
        var canvas = Canvas(t);
        Button(t, canvas.Object, "Under", 100, 100);
        var over = Button(t, canvas.Object, "Over", 120, 110);

        Assert.Same(over, UiInput.Of(t.World).HitTest(Point).Target);
    }

    [Fact]
    public void Child_is_on_top_of_its_parent_and_of_the_parents_earlier_siblings()
    {
        using var t = new TestWorld();
        var canvas = Canvas(t);
        var parent = Button(t, canvas.Object, "Parent", 100, 100, 300, 300);
        var child = Button(t, parent.Object, "Child", 0, 0);

        // The child's position is relative to its parent, so it covers (100, 100) to (200, 150).
        // The second point, (350, 350), is outside that but still within the parent's 300 by 300
        // area, and so falls to the parent.
        Assert.Same(child, UiInput.Of(t.World).HitTest(Point).Target);
        Assert.Same(parent, UiInput.Of(t.World).HitTest(new Vector2(350, 350)).Target);
    }

    [Fact]
    public void Higher_sort_order_wins_whatever_the_order_shown()
    {
        using var t = new TestWorld();
        // The canvas with the higher order is created first, so a result based on creation order
        // would pick the wrong button.
        var top = Button(t, Canvas(t, "Popup", sortOrder: 10).Object, "Top", 100, 100);
        Button(t, Canvas(t, "Hud", sortOrder: 0).Object, "Bottom", 100, 100);

        Assert.Same(top, UiInput.Of(t.World).HitTest(Point).Target);
    }

    [Fact]
    public void Hidden_button_does_not_get_the_click_and_the_one_below_does()
    {
        using var t = new TestWorld();
        var canvas = Canvas(t);
        var below = Button(t, canvas.Object, "Below", 100, 100);
        var hidden = Button(t, canvas.Object, "Hidden", 100, 100);
        var clicks = new List<string>();
        below.Clicked.Add(() => clicks.Add("below"));
        hidden.Clicked.Add(() => clicks.Add("hidden"));
        // Hiding comes after both handlers are attached, so a click on the hidden button would
        // show up in the list.
        hidden.Object.SetActive(false);

        Click(t, Point);

        Assert.Equal(["below"], clicks);
    }

    [Fact]
    public void Button_under_a_hidden_parent_is_hidden_too()
    {
        using var t = new TestWorld();
        var canvas = Canvas(t);
        var group = Place(t, canvas.Object, "Group", 0, 0, 1280, 720);
        var button = Button(t, group, "Save", 100, 100);
        var clicks = 0;
        button.Clicked.Add(() => clicks++);
        // Only the group is switched off; the button's own active flag is left alone, so the
        // result must come from its parent.
        group.SetActive(false);

        Assert.False(Click(t, Point));
        Assert.Equal(0, clicks);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void Panel_over_a_button_stops_the_click_only_while_it_catches_the_pointer(bool raycastTarget, int expectedClicks)
    {
        using var t = new TestWorld();
        var canvas = Canvas(t);
        var button = Button(t, canvas.Object, "Play", 100, 100);
        // The panel is added after the button and covers the whole 1280 by 720 area, so it is on
        // top at the point. With RaycastTarget true it swallows the click, and with false the
        // click falls through to the button.
        Place(t, canvas.Object, "Dim", 0, 0, 1280, 720).AddComponent<Panel>().RaycastTarget = raycastTarget;
        var clicks = 0;
        button.Clicked.Add(() => clicks++);

        Click(t, Point);

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void Panel_on_a_lower_canvas_does_not_block_a_higher_one()
    {
        using var t = new TestWorld();
        var button = Button(t, Canvas(t, "Popup", sortOrder: 1).Object, "Ok", 100, 100);
        // This canvas keeps sort order 0 and is made last, so its full-size panel would win if
        // creation order outranked sort order.
        Place(t, Canvas(t, "Hud").Object, "Back", 0, 0, 1280, 720).AddComponent<Panel>();

        Assert.Same(button, UiInput.Of(t.World).HitTest(Point).Target);
    }

    [Fact]
    public void Non_interactable_button_blocks_without_clicking()
    {
        using var t = new TestWorld();
        var canvas = Canvas(t);
        var below = Button(t, canvas.Object, "Below", 100, 100);
        var locked = Button(t, canvas.Object, "Locked", 100, 100);
        locked.Interactable = false;
        var clicks = 0;
        below.Clicked.Add(() => clicks++);
        locked.Clicked.Add(() => clicks++);

        // The press counts as taken by the interface even though neither handler runs: the locked
        // button hides the one below it.
        Assert.True(Click(t, Point));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Pointer_outside_every_widget_is_not_the_interfaces()
    {
        using var t = new TestWorld();
        Button(t, Canvas(t).Object, "Play", 100, 100);
        var image = Place(t, Canvas(t, "Fade").Object, "Black", 0, 0, 1280, 720).AddComponent<Image>();
        image.Color = Regolith.Engine.Rendering.Color.Black;

        // The point is outside the button but inside the full-size black image, so this also shows
        // that a plain image does not catch the pointer.
        Assert.False(UiInput.Of(t.World).PointerDown(new Vector2(600, 600)));
    }

    [Fact]
    public void World_space_canvases_take_no_screen_clicks()
    {
        using var t = new TestWorld();
        var canvas = Canvas(t);
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        Button(t, canvas.Object, "Label", 100, 100);

        Assert.False(UiInput.Of(t.World).IsPointerOverUi(Point));
    }

    [Fact]
    public void Pointer_is_scaled_from_window_pixels_to_canvas_pixels()
    {
        using var t = new TestWorld();
        var button = Button(t, Canvas(t).Object, "Play", 100, 100);
        var input = UiInput.Of(t.World);
        input.ScreenSize = new Vector2(2560, 1440);

        // A window twice the canvas size halves the pointer: (300, 250) becomes (150, 125), inside
        // the button. The unscaled point becomes (75, 62.5), which is short of the button's corner
        // at (100, 100).
        Assert.Same(button, input.HitTest(Point * 2).Target);
        Assert.False(input.HitTest(Point).IsHit);
    }

    /// <summary>
    /// Presses and releases at the same point, as a full click needs both. The result is that of
    /// the press alone: whether the interface took the pointer, not whether a handler ran.
    /// </summary>
    private static bool Click(TestWorld t, Vector2 point)
    {
        var input = UiInput.Of(t.World);
        var taken = input.PointerDown(point);
        input.PointerUp(point);
        return taken;
    }
}
