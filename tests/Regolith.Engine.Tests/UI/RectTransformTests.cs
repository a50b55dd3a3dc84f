/*
 * Compares the rectangles computed by RectTransform, and the sizes computed by Canvas, with
 * numbers worked out by hand. Y grows downwards, so an anchor y of 0 is the top edge and 1 the
 * bottom. The canvas or window size is passed in as an argument, so no real window is needed. The
 * layout tests get their widget on a canvas from the Widget helper.
 */
using System.Numerics;
using Regolith.Engine.Testing;
using Regolith.Engine.UI;

namespace Regolith.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Each edge is anchor times canvas, plus position, less pivot times size. First row: 0.5 *
    /// 1280 + 0 - 0.5 * 200 = 540. Third row: 1 * 1280 - 10 - 1 * 50 = 1220. Fifth row, vertically:
    /// 1 * 720 - 20 - 1 * 60 = 640.
    /// </summary>
    [Theory]
    // anchor min, anchor max, pivot, position, size, canvas -> x, y, width, height
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 1280f, 720f, 540f, 310f, 200f, 100f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 1600f, 720f, 700f, 310f, 200f, 100f)]
    [InlineData(1f, 0f, 1f, 0f, -10f, 10f, 50f, 40f, 1280f, 720f, 1220f, 10f, 50f, 40f)]
    [InlineData(1f, 0f, 1f, 0f, -10f, 10f, 50f, 40f, 1600f, 900f, 1540f, 10f, 50f, 40f)]
    [InlineData(0f, 1f, 0f, 1f, 20f, -20f, 300f, 60f, 1280f, 720f, 20f, 640f, 300f, 60f)]
    [InlineData(0f, 1f, 0f, 1f, 20f, -20f, 300f, 60f, 1600f, 900f, 20f, 820f, 300f, 60f)]
    public void Pinned_widget_keeps_its_size_and_follows_its_anchor(
        float anchorX, float anchorY, float pivotX, float pivotY, float posX, float posY, float w, float h,
        float canvasW, float canvasH, float x, float y, float width, float height)
    {
        using var t = new TestWorld();
        var (_, rect) = Widget(t, r =>
        {
            // Both anchors share this one point, so there is no span between them and Size is the
            // widget's full size.
            r.SetAnchor(new Vector2(anchorX, anchorY));
            r.Pivot = new Vector2(pivotX, pivotY);
            r.AnchoredPosition = new Vector2(posX, posY);
            r.Size = new Vector2(w, h);
        });

        Assert.Equal(new UiRect(x, y, width, height), rect.ComputeRect(new Vector2(canvasW, canvasH)));
    }

    /// <summary>
    /// With the anchors apart, Size is added to the span between them: 1280 - 40 = 1240 wide. The
    /// pivot at half the width then puts the left edge at 640 - 620 = 20. Vertically the anchors
    /// coincide, so the height is simply 60.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 20f, 10f, 1240f, 60f)]
    [InlineData(1600f, 900f, 20f, 10f, 1560f, 60f)]
    public void Stretched_widget_spans_its_anchors_minus_the_inset(float canvasW, float canvasH, float x, float y, float width, float height)
    {
        using var t = new TestWorld();
        // A top bar: full width less 20 px each side, 60 px tall, 10 px below the top.
        var (_, rect) = Widget(t, r =>
        {
            r.AnchorMin = new Vector2(0, 0);
            r.AnchorMax = new Vector2(1, 0);
            r.Pivot = new Vector2(0.5f, 0);
            r.AnchoredPosition = new Vector2(0, 10);
            r.Size = new Vector2(-40, 60);
        });

        Assert.Equal(new UiRect(x, y, width, height), rect.ComputeRect(new Vector2(canvasW, canvasH)));
    }

    [Fact]
    public void Child_is_laid_out_in_its_parent_and_scaled_about_the_parents_pivot()
    {
        using var t = new TestWorld();
        var (panel, rect) = Widget(t, r =>
        {
            // The pivot keeps its default, the centre, as the expected corner shows: 640 - 200 =
            // 440 and 360 - 100 = 260.
            r.SetAnchor(new Vector2(0.5f, 0.5f));
            r.Size = new Vector2(400, 200);
        });
        var child = t.World.CreateObject("Close", panel);
        var childRect = child.AddComponent<RectTransform>();
        // Anchor and pivot both at the top right keep the child in that corner of the panel: 440 +
        // 400 - 40 = 800.
        childRect.SetAnchor(new Vector2(1, 0));
        childRect.Pivot = new Vector2(1, 0);
        childRect.Size = new Vector2(40, 40);
        var canvas = new Vector2(1280, 720);

        Assert.Equal(new UiRect(440, 260, 400, 200), rect.ComputeRect(canvas));
        Assert.Equal(new UiRect(800, 260, 40, 40), childRect.ComputeRect(canvas));

        // The panel shrinks about its centre at (640, 360) and takes the child along. The child's
        // left edge goes from 160 to 80 right of the centre, hence 720, its top from 100 to 50
        // above it, hence 310, and its size halves.
        panel.LocalScale = new Vector3(0.5f, 0.5f, 1);

        Assert.Equal(new UiRect(540, 310, 200, 100), rect.ComputeRect(canvas));
        Assert.Equal(new UiRect(720, 310, 20, 20), childRect.ComputeRect(canvas));
    }

    /// <summary>
    /// The scale is the smaller of the two ratios to 1280 x 720, so the reference area fits. A 1920
    /// x 720 window gives min(1.5, 1) = 1, and the spare width becomes extra canvas instead of
    /// stretching it.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 1f, 1280f, 720f)]
    [InlineData(2560f, 1440f, 2f, 1280f, 720f)]
    [InlineData(1280f, 1024f, 1f, 1280f, 1024f)]
    [InlineData(1920f, 720f, 1f, 1920f, 720f)]
    public void Screen_canvas_fits_its_reference_resolution_into_the_window(float screenW, float screenH, float scale, float canvasW, float canvasH)
    {
        using var t = new TestWorld();
        var canvas = t.World.CreateObject("Hud").AddComponent<Canvas>();
        var screen = new Vector2(screenW, screenH);

        Assert.Equal(scale, canvas.ScaleFactor(screen));
        Assert.Equal(new Vector2(canvasW, canvasH), canvas.CanvasSize(screen));
    }

    [Fact]
    public void World_canvas_lays_out_on_its_own_size_whatever_the_window()
    {
        using var t = new TestWorld();
        var canvas = t.World.CreateObject("Counter").AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Size = new Vector2(300, 100);
        canvas.UnitsPerPixel = 0.01f;

        Assert.Equal(new Vector2(300, 100), canvas.CanvasSize(new Vector2(1920, 1080)));
        // Size times UnitsPerPixel: 300 * 0.01 = 3 and 100 * 0.01 = 1.
        Assert.Equal(new Vector2(3, 1), canvas.WorldSize);
    }

    /// <summary>
    /// Builds a canvas with one child widget and applies the layout to it. The object is returned
    /// too, so a test can scale it or give it children; the caller still owns and disposes the
    /// world.
    /// </summary>
    private static (Regolith.Engine.Scene.SceneObject, RectTransform) Widget(TestWorld t, Action<RectTransform> layout)
    {
        var root = t.World.CreateObject("Hud");
        root.AddComponent<Canvas>();
        var obj = t.World.CreateObject("Widget", root);
        var rect = obj.AddComponent<RectTransform>();
        layout(rect);
        return (obj, rect);
    }
}
