/*
 * Checks when the sites of the two producers appear in the fully composed colony. Each test fills
 * a record, and Launch saves it, composes the game on top of it and runs past the loading screen.
 * The test then finds the building under its colony place and looks at which body is active. Where
 * a storage has to be completed during play, the static storage event is raised by hand after the
 * launch.
 */
using Regolith.Engine.Diagnostics;
using Regolith.Game.Buildings;
using Regolith.Game.Content;
using Regolith.Game.Presentation;
using Regolith.Game.Profile;
using Regolith.Game.Scene;
using Regolith.Game.Tests.Core;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Buildings;

/// <summary>The workbench's and the food storage's sites in the composed colony, opened by the saved record.</summary>
public class ProducerSitesInColonyTests : ClassWideStateTest
{
    public static TheoryData<BuildingType> Producers => new() { BuildingType.Workbench, BuildingType.FoodStorage };

    private static ColonyGame Launch(GameFixture f, Player record)
    {
        // The record has to be in the store before the game is composed, because it reaches the
        // game only through this saved text.
        f.Store.SetString(PlayerStorage.DefaultSaveKey, SaveRecordWriter.Write(record, new RecordingLog()));
        var game = ColonyGameComposer.Compose(f.T.World, f.Assets, new ContentLoader(ContentLoaderTests.RepositoryContent()), new SilentSoundClips());
        // Runs for the loading bar's filling time plus half a second, so the tests look at the
        // colony once loading is over.
        f.T.World.RunSeconds(InterfaceFixture.Settings.FillingTime + 0.5);
        return game;
    }

    /// <summary>
    /// Finds the controller through its place in the layout, so a building composed at the wrong
    /// place fails here. Any type other than the workbench is looked up as the food storage.
    /// </summary>
    private static BuildingComtroller Producer(ColonyGame game, BuildingType type) =>
        game.Colony.Place(type == BuildingType.Workbench ? ColonyLayout.Workbench : ColonyLayout.FoodStorage)
            .GetComponentInChildren<BuildingComtroller>()!;

    public static TheoryData<BuildingType, UpdradeLevelType, bool> Restores => new()
    {
        { BuildingType.Workbench, UpdradeLevelType.First, true },
        { BuildingType.FoodStorage, UpdradeLevelType.Second, true },
        // Opened by the record, but there is no storage yet: the site waits for it.
        { BuildingType.Workbench, UpdradeLevelType.Empty, false },
        { BuildingType.FoodStorage, UpdradeLevelType.Empty, false },
    };

    [Theory]
    [MemberData(nameof(Restores))]
    public void A_saved_entry_at_empty_shows_the_site_on_a_restore_once_the_storage_is_built(
        BuildingType type, UpdradeLevelType storage, bool shown)
    {
        using var f = new GameFixture();
        // InLevel makes this a restore of a running level; the fresh-start test below leaves it
        // unset.
        var record = new Player { InLevel = true, FirstLaunch = false };
        record.PlayerBuildings.Add(new PlayerBuilding(BuildingType.Storage) { UpdradeLevelType = storage, BuyedUpdradeLevelType = storage });
        // No level is given, so the entry keeps its default, Empty: the site is open but nothing
        // is built on it.
        record.PlayerBuildings.Add(new PlayerBuilding(type));

        var game = Launch(f, record);

        var producer = Producer(game, type);
        // Checked through the hierarchy, so a hidden parent also counts as not shown.
        Assert.Equal(shown, producer.EmptyBody.ActiveInHierarchy);
        Assert.False(producer.Builded.ActiveSelf);
        Assert.False(Fuel(producer).ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Producers))]
    public void A_saved_entry_at_empty_waits_for_the_storage_on_a_fresh_start(BuildingType type)
    {
        using var f = new GameFixture();
        var record = new Player { FirstLaunch = false };
        record.PlayerBuildings.Add(new PlayerBuilding(type));

        var game = Launch(f, record);
        var producer = Producer(game, type);
        // Proves the site was hidden beforehand, so that its appearance below can only come from
        // the event.
        Assert.False(producer.EmptyBody.ActiveSelf);

        // The record holds no storage, so the event alone has to reveal the site.
        StorageController.RaiseStorageBuilded();
        Assert.True(producer.EmptyBody.ActiveInHierarchy);
        Assert.False(Fuel(producer).ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Producers))]
    public void Without_an_entry_the_site_stays_hidden_when_the_storage_is_built(BuildingType type)
    {
        using var f = new GameFixture();
        var game = Launch(f, new Player { FirstLaunch = false, InLevel = true });
        var producer = Producer(game, type);

        // The same event that opens a recorded site must do nothing here, since the record has no
        // entry for this building.
        StorageController.RaiseStorageBuilded();

        Assert.False(producer.EmptyBody.ActiveSelf);
        Assert.False(producer.Builded.ActiveSelf);
    }

    /// <summary>
    /// Reads the sign from the concrete controller; a producer that is neither of the two types
    /// fails on the cast.
    /// </summary>
    private static Regolith.Engine.Scene.SceneObject Fuel(BuildingComtroller producer) =>
        producer is WorkbenchController w ? w.FuelCanvas : ((FoodStorageController)producer).FuelCanvas;
}
