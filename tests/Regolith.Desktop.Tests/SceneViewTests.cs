using System.Numerics;
using Regolith.Desktop.Rendering;
using Regolith.Desktop.UI;

namespace Regolith.Desktop.Tests;

public class SceneViewTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    [Fact]
    public void The_target_lands_in_the_middle_and_game_right_lands_on_the_right()
    {
        var view = SceneView.FromLook(new Vector3(0, 10, -10), Vector3.Zero, 60f);

        Assert.True(view.Project(Vector3.Zero, Screen, out var centre, out _));
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.True(view.Project(new Vector3(2, 0, 0), Screen, out var right, out _));
        Assert.True(right.X > 640f);
        Assert.True(view.Project(new Vector3(0, 0, 3), Screen, out var ahead, out _));
        Assert.True(ahead.Y < 360f, "farther along the view is higher on the screen");
    }

    [Fact]
    public void Nearer_points_span_more_pixels_and_points_behind_the_eye_are_not_projected()
    {
        var view = SceneView.FromLook(new Vector3(0, 0, -10), Vector3.Zero, 60f);
        view.Project(Vector3.Zero, Screen, out _, out var far);
        view.Project(new Vector3(0, 0, -5), Screen, out _, out var near);
        Assert.Equal(far * 2, near, 3);
        // 60 degrees across 720 pixels: at distance d one unit spans 360 / (d tan 30°) pixels.
        Assert.Equal(360f / (10f * MathF.Tan(MathF.PI / 6)), far, 2);
        Assert.False(view.Project(new Vector3(0, 0, -20), Screen, out _, out _));
    }

    [Theory]
    // Far and middle boards keep the size their distance gives them.
    [InlineData(0.3f, 1280, 720, 0.3f)]
    [InlineData(0.95f, 1280, 720, 0.95f)]
    // A board near the camera is held at the most.
    [InlineData(4f, 1280, 720, CanvasRenderer.MaxBoardScale)]
    // The most follows the window as the interface does: by its shorter side against 1280 by 720.
    [InlineData(4f, 2560, 1440, 2 * CanvasRenderer.MaxBoardScale)]
    [InlineData(4f, 2560, 720, CanvasRenderer.MaxBoardScale)]
    [InlineData(0.3f, 640, 360, 0.3f)]
    [InlineData(0.9f, 640, 360, 0.5f * CanvasRenderer.MaxBoardScale)]
    public void A_board_grows_with_nearness_up_to_a_bound_on_the_screen(float fromDistance, float width, float height, float drawn) =>
        Assert.Equal(drawn, CanvasRenderer.BoardScale(fromDistance, new Vector2(width, height)), 4);
}
