/*
 * Covers the two halves of keyboard input for the menus: PressedKeys queues presses and hands them
 * out one at a time, and MenuKeysOf turns a key into menu moves using the player's bindings.
 */
using Raylib_cs;
using Regolith.Desktop.Input;
using Regolith.Desktop.Settings;

namespace Regolith.Desktop.Tests;

public class PressedKeysTests
{
    [Fact]
    public void Presses_of_one_slow_frame_are_taken_one_a_frame_in_their_order()
    {
        var keys = new PressedKeys();
        foreach (var key in new[] { KeyboardKey.Down, KeyboardKey.Down, KeyboardKey.Enter }) keys.Push(key);
        // The fourth Take finds the queue empty and gives Null.
        Assert.Equal([KeyboardKey.Down, KeyboardKey.Down, KeyboardKey.Enter, KeyboardKey.Null],
            [keys.Take(), keys.Take(), keys.Take(), keys.Take()]);

        // The queue is empty again here; of 100 presses it holds 64, so a long stall cannot make
        // it grow without end.
        for (var i = 0; i < 100; i++) keys.Push(KeyboardKey.A);
        Assert.Equal(64, keys.Count);
    }

    [Theory]
    [InlineData(KeyboardKey.Escape, MenuKeys.Back | MenuKeys.Pause)]
    [InlineData(KeyboardKey.Enter, MenuKeys.Choose)]
    [InlineData(KeyboardKey.W, MenuKeys.Up)]
    [InlineData(KeyboardKey.Up, MenuKeys.Up)]
    [InlineData(KeyboardKey.D, MenuKeys.Right)]
    [InlineData(KeyboardKey.Tab, MenuKeys.LevelCard)]
    [InlineData(KeyboardKey.P, MenuKeys.Pause)]
    [InlineData(KeyboardKey.F12, MenuKeys.None)]
    [InlineData(KeyboardKey.Null, MenuKeys.None)]
    public void A_press_asks_the_menus_what_its_key_and_binding_say(KeyboardKey key, MenuKeys expected)
    {
        var bindings = new KeyBindings();
        // With Pause on P, the rows show that P pauses and that Escape still asks for both Back
        // and Pause.
        Assert.Null(bindings.TryBind(GameAction.Pause, KeyboardKey.P));
        Assert.Equal(expected, PressedKeys.MenuKeysOf(key, bindings));
    }
}
