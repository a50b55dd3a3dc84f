using Regolith.Game.Profile;

namespace Regolith.Desktop.Settings;

/// <summary>
/// Keeps the colony record's music, sound and vibration switches in step with the settings, which decide them;
/// only a first settings file takes them the other way, from an older save.
/// </summary>
public static class RecordSwitches
{
    /// <summary>A first settings file starts from what the save had switched off.</summary>
    public static void Seed(DesktopSettings settings, Player record)
    {
        if (!record.IsMusicOn) settings.MusicVolume = 0;
        if (!record.IsSoundOn) settings.EffectsVolume = 0;
        settings.Rumble = record.IsVibrationcOn;
    }

    /// <summary>Writes the switches into the record and passes them on to the sound and vibration.</summary>
    public static void Write(DesktopSettings settings, PlayerStorage store)
    {
        var record = store.ConcretePlayer;
        record.SetMusicStatus(settings.MasterVolume > 0 && settings.MusicVolume > 0);
        record.SetSoundStatus(settings.MasterVolume > 0 && settings.EffectsVolume > 0);
        record.SetVibrationtatus(settings.Rumble);
        store.ApplyPlayerSettings();
    }
}
