using Regolith.Engine.Services;
using Regolith.Engine.Testing;
using Regolith.Game.Content;
using Regolith.Game.Core;
using Regolith.Game.Presentation;
using Regolith.Game.Profile;
using Regolith.Game.Scene;
using Regolith.Game.Tests.Core;

namespace Regolith.Game.Tests.Support;

/// <summary>A test world with the real tables, a memory store and recording platform services.</summary>
public sealed class GameFixture : IDisposable
{
    /// <summary>Loaded once: the tables never change at run time.</summary>
    public static readonly GameContent Content = new ContentLoader(ContentLoaderTests.RepositoryContent()).LoadAll();

    /// <param name="previous">What the store holds one save back; null for nothing.</param>
    public GameFixture(IEnumerable<KeyValuePair<string, string>>? stored = null, IEnumerable<KeyValuePair<string, string>>? previous = null)
    {
        T = new TestWorld();
        Store = new MemoryKeyValueStore(stored, previous);
        T.World.Services.Set<IAdsMediation>(Ads);
        Assets = GameAssets.Create(Content, Store, Keeper, T.Log, T.Clock);
    }

    public TestWorld T { get; }
    public MemoryKeyValueStore Store { get; }
    public RecordingDamagedSaveKeeper Keeper { get; } = new();
    public RecordingAds Ads { get; } = new();
    public GameAssets Assets { get; }
    public PlayerStorage Profile => Assets.PlayerStorage;

    public GameSystems Compose() => GameSystemsComposer.Compose(T.World, Assets);

    /// <summary>Everything the game composes at start: the colony, the controllers, the sound pool and the panels.</summary>
    public ColonyGame ComposeGame() =>
        ColonyGameComposer.Compose(T.World, Assets, new ContentLoader(ContentLoaderTests.RepositoryContent()), new SilentSoundClips());

    /// <summary>Starts a level and runs until it is live: at once for a saved level, after the starship's delivery otherwise.</summary>
    public void StartLevel()
    {
        GameManager.RaiseLevelStart();
        var end = T.World.Time.GameTime + 30;
        while (!Profile.ConcretePlayer.InLevel && T.World.Time.GameTime < end) T.World.RunFrame(1 / 60.0);
    }

    public string? SavedText => Store.Values.TryGetValue(PlayerStorage.DefaultSaveKey, out var text) ? text : null;

    public void Dispose() => T.Dispose();
}
