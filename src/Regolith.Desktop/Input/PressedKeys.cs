using Raylib_cs;
using Regolith.Desktop.Settings;

namespace Regolith.Desktop.Input;

/// <summary>
/// Key presses waiting their turn. The window's queue of pressed keys is emptied into this every frame, and
/// each frame takes one, so two presses that fall into one slow frame both count, in the order they came
/// (Down then Enter chooses the line below, Esc then Enter chooses in the menu Esc opened).
/// </summary>
public sealed class PressedKeys
{
    private readonly KeyboardKey[] ring = new KeyboardKey[64];
    private int head;
    private int count;

    public int Count => count;

    /// <summary>Keeps a press; past 64 waiting (nobody types that fast) the newest is dropped.</summary>
    public void Push(KeyboardKey key)
    {
        if (key == KeyboardKey.Null || count == ring.Length) return;
        ring[(head + count) % ring.Length] = key;
        count++;
    }

    /// <summary>The oldest waiting press, or <see cref="KeyboardKey.Null"/>.</summary>
    public KeyboardKey Take()
    {
        if (count == 0) return KeyboardKey.Null;
        var key = ring[head];
        head = (head + 1) % ring.Length;
        count--;
        return key;
    }

    /// <summary>What one press asks of the menus and the game, with the bindings in use.</summary>
    public static MenuKeys MenuKeysOf(KeyboardKey key, KeyBindings bindings)
    {
        var menu = key switch
        {
            KeyboardKey.Up => MenuKeys.Up,
            KeyboardKey.Down => MenuKeys.Down,
            KeyboardKey.Left => MenuKeys.Left,
            KeyboardKey.Right => MenuKeys.Right,
            KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Space => MenuKeys.Choose,
            // Esc always pauses, whatever key the pause is bound to; the pad's B only backs out of menus.
            KeyboardKey.Escape => MenuKeys.Back | MenuKeys.Pause,
            _ => MenuKeys.None,
        };
        return menu | bindings.ActionOf(key) switch
        {
            GameAction.Pause => MenuKeys.Pause,
            GameAction.LevelCard => MenuKeys.LevelCard,
            GameAction.MoveForward => MenuKeys.Up,
            GameAction.MoveBack => MenuKeys.Down,
            GameAction.MoveLeft => MenuKeys.Left,
            GameAction.MoveRight => MenuKeys.Right,
            _ => MenuKeys.None,
        };
    }
}
