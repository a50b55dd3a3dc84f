namespace Regolith.Desktop.Replay;

/// <summary>What a replay's run started from, apart from its frames.</summary>
public sealed record ReplayHeader(string Build, bool MainMenuAtStart, bool SettingsFileExisted, string Settings,
    IReadOnlyList<(string Name, byte[] Bytes)> SaveFiles);
