using Regolith.Engine.Core;
using Regolith.Game.Content;
using Regolith.Game.Presentation;
using Regolith.Game.Tutorial;
using Regolith.Game.UI;

namespace Regolith.Game.Scene;

/// <summary>The whole composed game: the colony ground, the game-wide controllers, the sound pool, the screen interface, its hints and the level-complete banner.</summary>
public sealed record ColonyGame(GameAssets Assets, ColonyScene Colony, GameSystems Systems, SoundManager Sound, InterfaceScene Interface, HintController Hints,
    LevelBannerController Banner);

/// <summary>
/// Composes everything a run needs into a world, in the order the start-up relies on: the game manager and the
/// registry's owners first (so their handlers run first), then the colony, the sound pool and the panels.
/// </summary>
public static class ColonyGameComposer
{
    public static ColonyGame Compose(SceneWorld world, GameAssets assets, ContentLoader content, ISoundClips clips)
    {
        var sounds = SoundTableLoader.Load(content, clips);
        var interfaceSettings = InterfaceSettingsLoader.Load(content);

        var systems = GameSystemsComposer.Compose(world, assets);
        var colony = ColonyComposer.Compose(world, assets);
        var tutorial = TutorialStorageLoader.Load(content);
        TutorialComposer.Compose(world, assets, colony, tutorial);
        TaskNameComposer.Compose(world, assets, colony, TaskNamesLoader.Load(content));
        WorldLookComposer.Compose(world, assets, colony, WorldLooksLoader.Load(content));
        HitPointComposer.Compose(world, colony.Root);
        var sound = SoundComposer.Compose(world, sounds);
        SoundCuesComposer.Compose(world, assets, colony);
        var screen = InterfaceComposer.Compose(world, assets, interfaceSettings);
        var hints = HintStripComposer.Compose(world, screen.GamePanel.PanelContainer, assets, HintTableLoader.Load(content), tutorial);
        var banner = LevelBannerComposer.Compose(world, screen.GamePanel.PanelContainer, assets);
        return new ColonyGame(assets, colony, systems, sound, screen, hints, banner);
    }
}
