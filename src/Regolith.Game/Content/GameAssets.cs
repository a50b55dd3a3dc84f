using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Services;
using Regolith.Game.Core;
using Regolith.Game.Profile;

namespace Regolith.Game.Content;

/// <summary>
/// The settings assets of one run, made once: the authored tables, the profile store over the key-value store,
/// and the registry. The scene composers hand them to the components they build.
/// </summary>
public sealed class GameAssets
{
    private GameAssets(GameContent content, IKeyValueStore store, PlayerStorage playerStorage)
    {
        Content = content;
        Store = store;
        PlayerStorage = playerStorage;
    }

    public GameContent Content { get; }
    public GameStorage GameStorage => Content.GameStorage;
    public UpgradeStorage UpgradeStorage => Content.UpgradeStorage;
    public ResourceStorage ResourceStorage => Content.ResourceStorage;
    public TaskStorage TaskStorage => Content.TaskStorage;
    public IKeyValueStore Store { get; }
    public PlayerStorage PlayerStorage { get; }
    public DependencyContainer DependencyContainer { get; } = new();

    /// <summary>Assets over already loaded tables and a given store; tests share one loaded content this way.</summary>
    public static GameAssets Create(GameContent content, IKeyValueStore store, IDamagedSaveKeeper damagedSaveKeeper, ILog log, IUtcClock clock) =>
        new(content, store, new PlayerStorage(store, content.GameStorage, content.TaskStorage, damagedSaveKeeper, log, clock));

    /// <summary>
    /// The desktop's assets: tables from the content folder, <c>prefs.json</c> in the save folder, and damaged
    /// saves kept beside it. Fails with <see cref="ContentException"/> when a table is wrong and with
    /// <see cref="NotARegularFileException"/> when a save file is a folder, FIFO or device. With the run's lock on
    /// the folder, a folder deleted under the game is made again and held before the next save.
    /// </summary>
    public static GameAssets ForSaveFolder(string contentFolder, string saveFolder, ILog log, IUtcClock clock, SaveFolderLock? folderLock = null)
    {
        var content = new ContentLoader(contentFolder).LoadAll();
        var writer = new SaveFileWriter();
        var store = new FileKeyValueStore(saveFolder, log, clock, writer, folderLock);
        return Create(content, store, new DamagedSaveFileKeeper(saveFolder, clock, writer), log, clock);
    }
}
