using Raylib_cs;

namespace Regolith.Desktop.Settings;

/// <summary>
/// One key per game action. The arrows and Enter always steer and choose in the menus, and Esc always backs
/// out of them, so those keys are kept out of the bindings; two actions never share a key.
/// </summary>
public sealed class KeyBindings
{
    public static readonly IReadOnlyList<GameAction> Actions = Enum.GetValues<GameAction>();

    private static readonly KeyboardKey[] Reserved =
    [
        KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Enter, KeyboardKey.KpEnter,
    ];

    private readonly KeyboardKey[] keys = new KeyboardKey[Actions.Count];

    public KeyBindings() => ResetToDefaults();

    public KeyboardKey this[GameAction action] => keys[(int)action];

    public static KeyboardKey Default(GameAction action) => action switch
    {
        GameAction.MoveForward => KeyboardKey.W,
        GameAction.MoveBack => KeyboardKey.S,
        GameAction.MoveLeft => KeyboardKey.A,
        GameAction.MoveRight => KeyboardKey.D,
        GameAction.Pause => KeyboardKey.Escape,
        GameAction.Screenshot => KeyboardKey.F12,
        GameAction.Fullscreen => KeyboardKey.F11,
        GameAction.LevelCard => KeyboardKey.Tab,
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, null),
    };

    public void ResetToDefaults()
    {
        foreach (var action in Actions) keys[(int)action] = Default(action);
    }

    /// <summary>Binds the key to the action, or says why not (the key is kept or another action has it).</summary>
    public string? TryBind(GameAction action, KeyboardKey key)
    {
        if (key == KeyboardKey.Null || Array.IndexOf(Reserved, key) >= 0)
            return $"{KeyName(key)} is kept for the menus.";
        if (key == KeyboardKey.Escape && action != GameAction.Pause)
            return "Esc is kept for the pause menu.";
        foreach (var other in Actions)
        {
            if (other != action && keys[(int)other] == key)
                return $"{KeyName(key)} already does {ActionName(other)}.";
        }
        keys[(int)action] = key;
        return null;
    }

    internal void Unbind(GameAction action) => keys[(int)action] = KeyboardKey.Null;

    /// <summary>Gives each unbound action its default key unless another action has taken it.</summary>
    internal void BindFreeDefaults()
    {
        foreach (var action in Actions)
            if (keys[(int)action] == KeyboardKey.Null && Array.IndexOf(keys, Default(action)) < 0) keys[(int)action] = Default(action);
    }

    /// <summary>The action bound to the key, if any.</summary>
    public GameAction? ActionOf(KeyboardKey key)
    {
        var index = Array.IndexOf(keys, key);
        return key != KeyboardKey.Null && index >= 0 ? (GameAction)index : null;
    }

    public KeyBindings Copy()
    {
        var copy = new KeyBindings();
        keys.CopyTo(copy.keys, 0);
        return copy;
    }

    public static string ActionName(GameAction action) => action switch
    {
        GameAction.MoveForward => "Move forward",
        GameAction.MoveBack => "Move back",
        GameAction.MoveLeft => "Move left",
        GameAction.MoveRight => "Move right",
        GameAction.Pause => "Pause",
        GameAction.Screenshot => "Screenshot",
        GameAction.Fullscreen => "Fullscreen",
        GameAction.LevelCard => "Level card",
        _ => action.ToString(),
    };

    public static string KeyName(KeyboardKey key) => key switch
    {
        KeyboardKey.Escape => "Esc",
        KeyboardKey.Null => "no key",
        _ => key.ToString(),
    };
}
