/*
 * Drives GamepadMenuReader with a pad whose buttons and stick the test sets by hand, and asks
 * Resolutions for the sizes offered on given monitors. The reader remembers the last reading, so
 * the order of the Read calls and the seconds passed to each are part of what is tested.
 */
using System.Numerics;
using Raylib_cs;
using Regolith.Desktop.Input;
using Regolith.Desktop.Settings;

namespace Regolith.Desktop.Tests;

/// <summary>The gamepad's menu moves and the fullscreen list, on fake devices: Xvfb has one mode and no pad.</summary>
public class GamepadMenuTests
{
    private sealed class FakePad : IGamepad
    {
        public bool Available { get; set; } = true;
        public Vector2 LeftStick { get; set; }
        public HashSet<GamepadButton> Down { get; } = new();
        public bool IsDown(GamepadButton button) => Down.Contains(button);
    }

    [Theory]
    [InlineData(GamepadButton.LeftFaceDown, MenuKeys.Down)]
    [InlineData(GamepadButton.LeftFaceUp, MenuKeys.Up)]
    [InlineData(GamepadButton.RightFaceDown, MenuKeys.Choose)]
    [InlineData(GamepadButton.RightFaceRight, MenuKeys.Back)]
    [InlineData(GamepadButton.MiddleRight, MenuKeys.Pause)]
    public void A_button_counts_once_on_the_frame_it_goes_down(GamepadButton button, MenuKeys key)
    {
        var pad = new FakePad();
        var reader = new GamepadMenuReader();
        // A first reading with nothing down gives the reader a state from which the button can
        // then go down.
        Assert.Equal(MenuKeys.None, reader.Read(pad, 1 / 60.0));
        pad.Down.Add(button);
        Assert.Equal(key, reader.Read(pad, 1 / 60.0));
        // The button is still in Down here, so a held button must not count again.
        Assert.Equal(MenuKeys.None, reader.Read(pad, 1 / 60.0));
    }

    [Fact]
    public void A_stick_held_down_moves_once_then_repeats_and_a_resting_one_does_nothing()
    {
        var pad = new FakePad { LeftStick = new Vector2(0, 0.3f) };
        var reader = new GamepadMenuReader();
        Assert.Equal(MenuKeys.None, reader.Read(pad, 0.1));
        pad.LeftStick = new Vector2(0, 0.9f);
        var moves = 0;
        // Steps of 0.05 s, about twenty readings. By the timing below, moves fall due at 0, 0.4,
        // 0.52, 0.64, 0.76 and 0.88 s, six in all; the next would come only at 1.0 s.
        for (var t = 0.0; t < 1.0; t += 0.05)
            if (reader.Read(pad, 0.05) == MenuKeys.Down) moves++;
        // The first push, then a repeat after 0.4 s and every 0.12 s until a second has gone.
        Assert.Equal(1 + 1 + 4, moves);
        pad.LeftStick = new Vector2(-0.9f, 0);
        Assert.Equal(MenuKeys.Left, reader.Read(pad, 0.05));
        // The stick stays pushed left, yet a pad that is gone must give no move.
        pad.Available = false;
        Assert.Equal(MenuKeys.None, reader.Read(pad, 0.05));
    }

    [Fact]
    public void The_fullscreen_list_starts_with_the_monitors_own_size_and_holds_only_sizes_that_fit()
    {
        var list = Resolutions.For(1920, 1080);
        Assert.Equal((1920, 1080), list[0]);
        Assert.DoesNotContain((2560, 1440), list);
        Assert.Contains((1280, 720), list);
        Assert.Equal(list.Count, list.Distinct().Count());
        Assert.Equal((1366, 768), Resolutions.For(1366, 768)[0]);
        // After the monitor's own 1280 x 768 come only sizes no larger either way; 1024 x 768
        // stays because an equal height still fits.
        Assert.Equal([(1280, 720), (1024, 768), (800, 600)], Resolutions.For(1280, 768).Skip(1));
        // A size of 0 x 0 is not in the list and falls back to the first entry, the monitor's own
        // size.
        Assert.Equal(0, Resolutions.IndexOf(list, 0, 0));
        Assert.Equal(list.IndexOf((1600, 900)), Resolutions.IndexOf(list, 1600, 900));
    }
}
