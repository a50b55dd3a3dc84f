/*
 * Checks the pool of floating hit labels from the static raise calls to a label's return to the
 * pool. Each test first composes the pool into its own TestWorld, because the raise calls reach it
 * only as a listener, and then runs the world to let labels age. Disposing the world has to detach
 * that listener, or later tests would still reach an old pool.
 */
using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Testing;
using Regolith.Engine.UI;
using Regolith.Game.Scene;
using Regolith.Game.Tests.Support;
using Regolith.Game.Workers;

namespace Regolith.Game.Tests.Workers;

public class HitPointControllerTests : ClassWideStateTest
{
    private static readonly Sprite Fuel = new("resource/Fuel");

    [Fact]
    public void Sixteen_labels_at_once_grow_the_pool_to_sixteen_and_later_ones_reuse_the_first_free()
    {
        using var t = new TestWorld();
        var controller = HitPointComposer.Compose(t.World);
        Assert.Equal(15, controller.HitPointObjects.Count);
        Assert.All(controller.HitPointObjects, l => Assert.False(l.Object.ActiveSelf));

        // No frame runs between the raises, so no label is freed on the way; the fifteen ready
        // ones are used up and the sixteenth forces one more to be made.
        for (var i = 0; i < 16; i++) HitPointController.RaisePlayHitPointString(new Vector3(i, 0, 0), "-2", Color.White, Fuel);

        Assert.Equal(16, controller.HitPointObjects.Count);
        Assert.All(controller.HitPointObjects, l => Assert.True(l.IsBusy));

        t.World.RunSeconds(1.6);
        Assert.All(controller.HitPointObjects, l => Assert.False(l.IsBusy || l.Object.ActiveSelf));

        // The added label stays in the pool, so the count remains 16, and the search for a free
        // label starts again at index 0.
        HitPointController.RaisePlayHitPoint(new Vector3(4, 5, 6), 3, Color.White, null);
        Assert.True(controller.HitPointObjects[0].IsBusy);
        Assert.Equal(new Vector3(4, 5, 6), controller.HitPointObjects[0].Object.Position);
        Assert.Equal(16, controller.HitPointObjects.Count);
    }

    [Theory]
    [InlineData(5, "+5")]
    [InlineData(0, "0")]
    [InlineData(-3, "-3")]
    public void A_number_above_zero_gets_a_plus(int count, string text)
    {
        using var t = new TestWorld();
        var controller = HitPointComposer.Compose(t.World);
        var red = new Color(1, 0, 0);

        HitPointController.RaisePlayHitPoint(Vector3.Zero, count, red, Fuel);

        var label = controller.HitPointObjects[0];
        Assert.Equal(text, label.TextMesh.Text);
        Assert.Equal(red, label.TextMesh.Color);
        Assert.True(label.IconHit.Enabled);
        Assert.Same(Fuel, label.IconHit.Sprite);
    }

    [Fact]
    public void A_text_without_an_icon_hides_the_icon_and_keeps_the_labels_colour()
    {
        using var t = new TestWorld();
        var controller = HitPointComposer.Compose(t.World);
        var label = controller.HitPointObjects[0];
        var green = new Color(0, 1, 0);
        // Green differs from the red passed below, so the final colour check shows that this call
        // leaves the label's own colour alone.
        label.TextMesh.Color = green;

        HitPointController.RaisePlayHitPointString(Vector3.Zero, "Full", new Color(1, 0, 0), null);

        Assert.Equal("Full", label.TextMesh.Text);
        Assert.False(label.IconHit.Enabled);
        Assert.Equal(green, label.TextMesh.Color);
        Assert.Equal(new Vector3(45, 0, 0), label.CanvasContainer.LocalEulerAngles, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void A_label_rises_fades_and_hides_after_one_and_a_half_seconds_of_real_time_even_when_the_game_stands_still()
    {
        using var t = new TestWorld();
        var controller = HitPointComposer.Compose(t.World);
        var label = controller.HitPointObjects[0];
        // Game time is frozen, so only a label that ages on real time can move at all.
        t.World.Time.TimeScale = 0;

        HitPointController.RaisePlayHitPoint(Vector3.Zero, 5, Color.White, Fuel);
        // At sixty frames a second this is about one second: the label has risen but not begun to
        // fade. Twenty more frames land in the fade, and the last eleven make 91, just past the 90
        // frames of its life.
        t.World.RunFrames(60);

        Assert.True(label.IsBusy);
        Assert.True(label.CanvasContainer.LocalPosition.Y > 0.5f);
        Assert.Equal(1f, label.TextMesh.Color.A);

        t.World.RunFrames(20);
        Assert.InRange(label.TextMesh.Color.A, 0.01f, 0.99f);

        t.World.RunFrames(11);
        Assert.False(label.IsBusy);
        Assert.False(label.Object.ActiveSelf);
        Assert.Equal(0d, t.World.Time.GameTime);
    }

    [Fact]
    public void The_pool_leaves_no_listener_behind()
    {
        // The block closes before the check below, so the world has been disposed by the time
        // listeners are looked for.
        using (var t = new TestWorld())
        {
            HitPointComposer.Compose(t.World);
        }

        Assert.False(HasListeners<HitPointController>());
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must therefore share a hash code, which
        /// a constant guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
