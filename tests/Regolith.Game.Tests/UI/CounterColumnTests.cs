/*
 * Checks that a CounterColumn stacks its visible children by height plus spacing and restacks them
 * on the next frame after a change. The test alters the column's children in several ways and runs
 * one frame before reading offsets, since positions are only brought up to date then.
 */
using System.Numerics;
using Regolith.Engine.Scene;
using Regolith.Engine.Testing;
using Regolith.Engine.UI;
using Regolith.Game.UI;

namespace Regolith.Game.Tests.UI;

public class CounterColumnTests
{
    private static RectTransform Counter(TestWorld t, SceneObject column, string name, float height)
    {
        var rect = t.World.CreateObject(name, column).AddComponent<RectTransform>();
        rect.Size = new Vector2(100, height);
        return rect;
    }

    [Fact]
    public void Shown_counters_stack_without_gaps_as_counters_are_hidden_added_and_removed()
    {
        using var t = new TestWorld();
        var column = t.World.CreateObject("column");
        column.AddComponent<CounterColumn>().Spacing = 5;
        var a = Counter(t, column, "a", 10);
        var b = Counter(t, column, "b", 20);
        // A child without a RectTransform must take no room and add no spacing.
        t.World.CreateObject("no widget", column);
        var c = Counter(t, column, "c", 30);
        float[] Offsets() => [a.AnchoredPosition.Y, b.AnchoredPosition.Y, c.AnchoredPosition.Y];

        t.World.RunFrame(1 / 60.0);
        // With spacing 5, b starts at 10 + 5 = 15 and c at 15 + 20 + 5 = 40.
        Assert.Equal([0f, 15f, 40f], Offsets());

        b.Object.SetActive(false);
        t.World.RunFrame(1 / 60.0);
        // With b hidden, c follows a directly: 10 + 5 = 15.
        Assert.Equal(15f, c.AnchoredPosition.Y);

        // A counter made later, and one whose widget goes, are seen at the next frame.
        var d = Counter(t, column, "d", 40);
        a.Destroy();
        t.World.RunFrame(1 / 60.0);
        Assert.Equal(0f, c.AnchoredPosition.Y);
        // With a gone, c leads at 0 and d follows at 30 + 5 = 35.
        Assert.Equal(35f, d.AnchoredPosition.Y);

        c.Object.SetParent(null);
        t.World.RunFrame(1 / 60.0);
        Assert.Equal(0f, d.AnchoredPosition.Y);
    }
}
