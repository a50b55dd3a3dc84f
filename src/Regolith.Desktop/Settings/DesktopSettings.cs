namespace Regolith.Desktop.Settings;

/// <summary>
/// The machine's settings: how loud, how the window is shown, which keys do what, how the gamepad feels and
/// whether hints show. The colony's record keeps its music, sound and vibration switches in step with these.
/// </summary>
public sealed class DesktopSettings
{
    public const int MaxVolume = 100;
    public const float MinInterfaceScale = 0.5f;
    public const float MaxInterfaceScale = 2f;
    public const float MinDeadZone = 0.05f;
    public const float MaxDeadZone = 0.5f;
    public const int MinFrameCap = 30;
    public const int MaxFrameCap = 360;

    /// <summary>The frame caps offered in the menu; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 240, 0];

    public int MasterVolume { get; set; } = MaxVolume;
    public int MusicVolume { get; set; } = 80;
    public int EffectsVolume { get; set; } = MaxVolume;

    public WindowMode WindowMode { get; set; } = WindowMode.Windowed;

    /// <summary>The fullscreen resolution; 0 by 0 is the monitor's own.</summary>
    public int FullscreenWidth { get; set; }

    public int FullscreenHeight { get; set; }

    /// <summary>The interface's size against its size fitted to the window.</summary>
    public float InterfaceScale { get; set; } = 1f;

    public bool VSync { get; set; } = true;

    /// <summary>Frames a second at most; 0 draws as fast as the display lets it.</summary>
    public int FrameCap { get; set; } = 60;

    public KeyBindings Keys { get; private set; } = new();

    public bool Rumble { get; set; } = true;

    /// <summary>Stick travel ignored around the centre, as a fraction of the full push.</summary>
    public float DeadZone { get; set; } = 0.18f;

    public bool Hints { get; set; } = true;

    public DesktopSettings Copy()
    {
        var copy = (DesktopSettings)MemberwiseClone();
        copy.Keys = Keys.Copy();
        return copy;
    }

    /// <summary>Pulls every value into its range and names the ones that were outside it.</summary>
    public List<string> Clamp()
    {
        var clamped = new List<string>();
        MasterVolume = Clamped(nameof(MasterVolume), MasterVolume, 0, MaxVolume, clamped);
        MusicVolume = Clamped(nameof(MusicVolume), MusicVolume, 0, MaxVolume, clamped);
        EffectsVolume = Clamped(nameof(EffectsVolume), EffectsVolume, 0, MaxVolume, clamped);
        InterfaceScale = Clamped(nameof(InterfaceScale), InterfaceScale, MinInterfaceScale, MaxInterfaceScale, 1f, clamped);
        DeadZone = Clamped(nameof(DeadZone), DeadZone, MinDeadZone, MaxDeadZone, 0.18f, clamped);
        if (FrameCap != 0) FrameCap = Clamped(nameof(FrameCap), FrameCap, MinFrameCap, MaxFrameCap, clamped);
        if (!Enum.IsDefined(WindowMode))
        {
            clamped.Add(nameof(WindowMode));
            WindowMode = WindowMode.Windowed;
        }
        if (FullscreenWidth < 0 || FullscreenHeight < 0 || (FullscreenWidth == 0) != (FullscreenHeight == 0)
            || FullscreenWidth > 16384 || FullscreenHeight > 16384)
        {
            clamped.Add("FullscreenResolution");
            FullscreenWidth = FullscreenHeight = 0;
        }
        return clamped;
    }

    private static int Clamped(string name, int value, int min, int max, List<string> clamped)
    {
        if (value >= min && value <= max) return value;
        clamped.Add(name);
        return Math.Clamp(value, min, max);
    }

    private static float Clamped(string name, float value, float min, float max, float fallback, List<string> clamped)
    {
        if (value >= min && value <= max) return value;
        clamped.Add(name);
        return float.IsNaN(value) ? fallback : Math.Clamp(value, min, max);
    }
}
