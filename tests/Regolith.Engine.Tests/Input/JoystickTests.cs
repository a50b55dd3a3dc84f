/*
 * Checks the on-screen Joystick, which takes its direction either from SetInput or from a drag and
 * keeps it within length one. A drag goes through BeginDrag, Drag and EndDrag in screen points,
 * measured from where it began and divided by Radius. Hiding the stick resets it and makes it
 * ignore input until it is shown again, though the world can still find it.
 */
using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Testing;

namespace Regolith.Engine.Tests.Input;

public class JoystickTests
{
    /// <summary>
    /// Input up to length one passes unchanged, and longer input is scaled back: (3, 4) has length
    /// 5 and becomes (0.6, 0.8). If either axis is NaN or infinite, both become 0.
    /// </summary>
    [Theory]
    [InlineData(0.3f, -0.4f, 0.3f, -0.4f)]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    [InlineData(1f, 1f, 0.70710677f, 0.70710677f)]
    [InlineData(float.NaN, 1f, 0f, 0f)]
    [InlineData(float.PositiveInfinity, 0f, 0f, 0f)]
    public void Input_is_never_longer_than_one(float x, float y, float horizontal, float vertical)
    {
        using var t = new TestWorld();
        var stick = t.World.CreateObject("Joystick").AddComponent<Joystick>();

        stick.SetInput(x, y);

        Assert.Equal(horizontal, stick.Horizontal, 0.0001f);
        Assert.Equal(vertical, stick.Vertical, 0.0001f);
        Assert.Equal(new Vector2(stick.Horizontal, stick.Vertical), stick.Direction);
    }

    [Fact]
    public void Hiding_zeroes_the_input_and_the_drag_and_hidden_it_takes_none()
    {
        using var t = new TestWorld();
        var stick = t.World.CreateObject("Joystick").AddComponent<Joystick>();
        // A drag is left in progress, so hiding has both a direction and a drag to clear.
        stick.BeginDrag(new Vector2(100, 100));
        stick.Drag(new Vector2(150, 100));

        stick.Object.SetActive(false);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.IsDragging);

        // Input by either way is dropped while hidden, not stored for later.
        stick.SetInput(1, 0);
        stick.BeginDrag(new Vector2(10, 10));
        stick.Drag(new Vector2(60, 10));
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.IsDragging);

        stick.Object.SetActive(true);
        stick.SetInput(0, 1);
        Assert.Equal(new Vector2(0, 1), stick.Direction);
    }

    [Fact]
    public void Drag_pushes_from_where_it_started_and_the_handle_stops_at_the_rim()
    {
        using var t = new TestWorld();
        var stick = t.World.CreateObject("Joystick").AddComponent<Joystick>();
        stick.Radius = 100;

        stick.BeginDrag(new Vector2(400, 300));
        stick.Drag(new Vector2(450, 300));
        // 50 points out of a radius of 100 give half a push.
        Assert.Equal(new Vector2(0.5f, 0), stick.Direction);

        // Up the screen is forward.
        stick.Drag(new Vector2(400, 0));
        Assert.Equal(new Vector2(0, 1), stick.Direction);
        // The pointer is 300 points above the start, three times the radius, so the handle stops
        // 100 above it. Screen Y grows downward, which makes that 200, while the stick's Y is
        // positive.
        Assert.Equal(new Vector2(400, 200), stick.HandlePosition);
        Assert.Equal(new Vector2(400, 300), stick.DragOrigin);

        stick.EndDrag();
        Assert.Equal(Vector2.Zero, stick.Direction);
        // Letting go returns the handle to the origin of the last drag, which is kept.
        Assert.Equal(stick.DragOrigin, stick.HandlePosition);
    }

    [Fact]
    public void World_finds_its_joystick_also_while_it_is_hidden()
    {
        using var t = new TestWorld();
        Assert.Null(Joystick.Of(t.World));
        var stick = t.World.CreateObject("Joystick").AddComponent<Joystick>();
        stick.Object.SetActive(false);

        // The lookup follows the component's lifetime and not its activation, so only destroying
        // it brings back null.
        Assert.Same(stick, Joystick.Of(t.World));

        stick.Object.Destroy();
        Assert.Null(Joystick.Of(t.World));
    }
}
