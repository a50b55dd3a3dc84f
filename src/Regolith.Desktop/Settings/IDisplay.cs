namespace Regolith.Desktop.Settings;

/// <summary>What the settings need to know of the screen, and how they reach the window.</summary>
public interface IDisplay
{
    (int Width, int Height) MonitorSize { get; }

    /// <summary>Shows the window as the settings say: mode, resolution, vsync and frame cap.</summary>
    void Apply(DesktopSettings settings);
}

/// <summary>No window: a monitor of the default window's size, and nothing to apply.</summary>
public sealed class NoDisplay : IDisplay
{
    public (int Width, int Height) MonitorSize => (1280, 720);

    public void Apply(DesktopSettings settings) { }
}
