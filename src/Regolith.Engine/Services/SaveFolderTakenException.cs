namespace Regolith.Engine.Services;

/// <summary>The save folder was deleted under the running game, and another copy of the game took it meanwhile.</summary>
public sealed class SaveFolderTakenException(string folder)
    : IOException($"another Regolith is now using the save folder {folder}")
{
    public string Folder { get; } = folder;
}
