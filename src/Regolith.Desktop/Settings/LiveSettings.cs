namespace Regolith.Desktop.Settings;

/// <summary>
/// The settings in use. A change is applied at once through <see cref="Changed"/> and written to the file
/// when the player leaves the settings (or quits), so dragging a slider does not write a file per step.
/// Without a file (a replay plays with its recorded settings) nothing is written.
/// </summary>
public sealed class LiveSettings
{
    private readonly SettingsFile? file;
    private bool dirty;

    public LiveSettings(DesktopSettings current, SettingsFile? file)
    {
        Current = current;
        this.file = file;
    }

    public DesktopSettings Current { get; }

    /// <summary>Heard after every change, with the settings as they now are.</summary>
    public event Action<DesktopSettings>? Changed;

    public void Change(Action<DesktopSettings> edit)
    {
        edit(Current);
        Current.Clamp();
        dirty = true;
        Changed?.Invoke(Current);
    }

    /// <summary>Tells the listeners again, e.g. once a new colony's record is there to take the switches.</summary>
    public void Announce() => Changed?.Invoke(Current);

    public void SaveIfChanged()
    {
        if (!dirty) return;
        dirty = false;
        file?.Save(Current);
    }
}
