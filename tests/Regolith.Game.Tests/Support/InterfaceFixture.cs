using Regolith.Engine.Services;
using Regolith.Game.Content;
using Regolith.Game.Presentation;
using Regolith.Game.Scene;
using Regolith.Game.Tests.Core;
using Regolith.Game.UI;

namespace Regolith.Game.Tests.Support;

/// <summary>The game-wide controllers, the sound manager and the screen interface, composed as the game does, with a recording URL opener.</summary>
public sealed class InterfaceFixture : IDisposable
{
    public static readonly InterfaceSettings Settings = InterfaceSettingsLoader.Load(new ContentLoader(ContentLoaderTests.RepositoryContent()));

    public InterfaceFixture(IEnumerable<KeyValuePair<string, string>>? stored = null)
    {
        Game = new GameFixture(stored);
        Game.T.World.Services.Set<IUrlOpener>(Urls);
        Systems = Game.Compose();
        var clips = new SilentSoundClips();
        Sound = SoundComposer.Compose(Game.T.World, SoundTableLoader.Load(new ContentLoader(ContentLoaderTests.RepositoryContent()), clips));
        Ui = InterfaceComposer.Compose(Game.T.World, Game.Assets, Settings);
    }

    public GameFixture Game { get; }
    public GameSystems Systems { get; }
    public SoundManager Sound { get; }
    public InterfaceScene Ui { get; }
    public RecordingUrlOpener Urls { get; } = new();

    public Engine.Core.SceneWorld World => Game.T.World;
    public Regolith.Game.Profile.Player Record => Game.Profile.ConcretePlayer;

    /// <summary>Runs until the promo bar has filled and the game panel is up.</summary>
    public void RunPastLoading() => World.RunSeconds(Settings.FillingTime + 0.1);

    public void Dispose() => Game.Dispose();
}
