/*
 * Tries key changes on a fresh KeyBindings. TryBind returns null when the key is bound and
 * otherwise a sentence for the player, and a refusal must leave the action's old key in place.
 */
using Raylib_cs;
using Regolith.Desktop.Settings;

namespace Regolith.Desktop.Tests;

public class KeyBindingsTests
{
    [Theory]
    [InlineData(GameAction.Pause, KeyboardKey.W, "W already does Move forward.")]
    [InlineData(GameAction.Screenshot, KeyboardKey.Up, "Up is kept for the menus.")]
    [InlineData(GameAction.MoveLeft, KeyboardKey.Enter, "Enter is kept for the menus.")]
    [InlineData(GameAction.Fullscreen, KeyboardKey.Escape, "Esc is kept for the pause menu.")]
    [InlineData(GameAction.MoveForward, KeyboardKey.F12, "F12 already does Screenshot.")]
    public void A_key_another_action_has_or_the_menus_keep_is_refused(GameAction action, KeyboardKey key, string reason)
    {
        var keys = new KeyBindings();
        // Read before the attempt, so the last line can show that a refused key changed nothing.
        var before = keys[action];
        Assert.Equal(reason, keys.TryBind(action, key));
        Assert.Equal(before, keys[action]);
    }

    [Fact]
    public void A_free_key_is_bound_and_found_again_and_the_defaults_come_back()
    {
        var keys = new KeyBindings();
        Assert.Null(keys.TryBind(GameAction.Pause, KeyboardKey.P));
        Assert.Equal(GameAction.Pause, keys.ActionOf(KeyboardKey.P));
        // Moving Pause to P frees Escape, which then belongs to no action.
        Assert.Null(keys.ActionOf(KeyboardKey.Escape));
        // Escape is refused to Fullscreen above but accepted here, because it is kept for Pause
        // alone.
        Assert.Null(keys.TryBind(GameAction.Pause, KeyboardKey.Escape));
        keys.TryBind(GameAction.MoveForward, KeyboardKey.I);
        keys.ResetToDefaults();
        Assert.Equal(KeyboardKey.W, keys[GameAction.MoveForward]);
    }
}
