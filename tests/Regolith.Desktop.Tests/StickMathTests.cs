/*
 * Checks that held keys and a raw stick position both become a direction no longer than one, with
 * opposite keys cancelling out.
 */
using System.Numerics;
using Regolith.Desktop.Input;

namespace Regolith.Desktop.Tests;

public class StickMathTests
{
    [Theory]
    [InlineData(false, false, false, true, 0f, 1f)]
    [InlineData(true, false, false, false, -1f, 0f)]
    [InlineData(false, true, false, true, 0.7071f, 0.7071f)]
    [InlineData(true, true, false, false, 0f, 0f)]
    [InlineData(true, false, true, false, -0.7071f, -0.7071f)]
    public void Keys_give_a_direction_no_longer_than_one(bool left, bool right, bool down, bool up, float x, float y)
    {
        var v = StickMath.FromKeys(left, right, down, up);
        Assert.Equal(x, v.X, 3);
        Assert.Equal(y, v.Y, 3);
    }

    [Fact]
    public void A_stick_ignores_its_dead_zone_reports_forward_as_positive_and_is_capped()
    {
        // The stick's length here is about 0.141, inside a dead zone of 0.18 but outside one of
        // 0.05.
        Assert.Equal(Vector2.Zero, StickMath.FromStick(0.1f, -0.1f, 0.18f));
        Assert.NotEqual(Vector2.Zero, StickMath.FromStick(0.1f, -0.1f, 0.05f));
        Assert.Equal(Vector2.Zero, StickMath.FromStick(0.3f, 0, 0.4f));
        // The raw stick reads -1 when pushed forward, so the sign of y is turned over.
        var forward = StickMath.FromStick(0, -1, 0.18f);
        Assert.Equal(1f, forward.Y, 3);
        // The raw length is about 1.414; a reading that is not a number gives zero.
        Assert.Equal(1f, StickMath.FromStick(1, 1, 0.18f).Length(), 3);
        Assert.Equal(Vector2.Zero, StickMath.FromStick(float.NaN, 0, 0.18f));
    }
}
