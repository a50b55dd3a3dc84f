/*
 * Checks that SortFarthestFirst puts boards in rising order of PixelsPerUnit, the smallest being
 * the farthest, and allocates nothing once warmed up.
 */
using System.Numerics;
using Regolith.Desktop.UI;
using Regolith.Engine.Testing;

namespace Regolith.Desktop.Tests;

public class BoardOrderTests
{
    [Fact]
    public void Boards_are_put_farthest_first_every_frame_without_allocating()
    {
        float[] nearness = [3f, 0.5f, 9f, 0.5f, 1.2f, 7f, 0.1f, 4f, 2f, 6f, 8f, 5f, 0.7f, 3.5f, 1f, 2.5f, 9.5f];
        var boards = new List<CanvasRenderer.Board>();
        void Frame(int _)
        {
            // Refilled in the unsorted order each frame, so every measured step has real sorting
            // to do.
            boards.Clear();
            foreach (var n in nearness) boards.Add(new CanvasRenderer.Board(null!, Vector2.Zero, 1f, n));
            CanvasRenderer.SortFarthestFirst(boards);
        }

        var bytes = SteadyState.AllocatedBytes(Frame, warmUp: 10, steps: 50);

        Assert.Equal(nearness.Order(), boards.Select(b => b.PixelsPerUnit));
        Assert.Equal(0, bytes);
    }
}
