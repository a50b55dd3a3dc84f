using Regolith.Engine.Scene;
using Regolith.Engine.Testing;
using Regolith.Game.Content;
using Regolith.Game.Core;
using Regolith.Game.Players;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Scene;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;
using Regolith.Game.UI;

namespace Regolith.Game.Tests.UI;

public class GamePanelControllerTests : ClassWideStateTest
{
    /// <summary>
    /// Short enough that running the world for one second gets past loading and into the level
    /// start.
    /// </summary>
    private static readonly InterfaceSettings QuickLoading = new() { FillingTime = 0.1f };

    /// <summary>The profile stays unloaded, so no level starts during the test.</summary>
    private static readonly InterfaceSettings EndlessLoading = new() { FillingTime = 600f };

    /// <summary>The game-wide controllers and the screen interface, with the promo bar filling in 0.1 s.</summary>
    private static GamePanelController ComposePanel(GameFixture f, InterfaceSettings? settings = null)
    {
        f.Compose();
        return InterfaceComposer.Compose(f.T.World, f.Assets, settings ?? QuickLoading).GamePanel;
    }

    /// <summary>A registered player whose stack holds items of the given types; nothing of it wakes.</summary>
    private static InventoryController CarryingPlayer(GameFixture f, params ResourceType[] carried)
    {
        // Creating the object inactive keeps its components from waking, so the references they
        // would otherwise find for themselves are set by hand below.
        var obj = f.T.World.CreateObject("Player", active: false);
        var stack = obj.AddComponent<InventoryController>();
        var player = obj.AddComponent<PlayerController>();
        player.InventoryController = stack;
        // The panel reaches the player through this container, so the items only count once the
        // player is registered here.
        f.Assets.DependencyContainer.PlayerController = player;
        foreach (var type in carried) stack.ResoucesList.Add(Item(f, type));
        return stack;
    }

    private static ResouceObject Item(GameFixture f, ResourceType type)
    {
        // Inactive for the same reason as the player: only the item's type matters to the
        // counters.
        var item = f.T.World.CreateObject($"Item{type}", active: false).AddComponent<ResouceObject>();
        item.ResourceType = type;
        return item;
    }

    /// <summary>
    /// Single also fails the test when the panel has no counter for the type or has two.
    /// </summary>
    private static PlayerResource Counter(GamePanelController panel, ResourceType type) =>
        panel.Resources.Single(r => r.ResourceType == type);

    [Fact]
    public void Counters_show_carried_counts_and_hide_at_zero()
    {
        using var f = new GameFixture();
        var panel = ComposePanel(f);
        // Two Base items around one Food item check that counting goes by type and not by
        // neighbouring items.
        var stack = CarryingPlayer(f, ResourceType.Base, ResourceType.Food, ResourceType.Base);

        GamePanelController.RaiseUpdateResourcesPanel();

        Assert.True(Counter(panel, ResourceType.Base).ResourcesPanel.ActiveSelf);
        Assert.Equal("2", Counter(panel, ResourceType.Base).Text.Text);
        Assert.Equal("1", Counter(panel, ResourceType.Food).Text.Text);
        Assert.False(Counter(panel, ResourceType.Build).ResourcesPanel.ActiveSelf);

        stack.ResoucesList.RemoveAll(i => i.ResourceType == ResourceType.Base);
        GamePanelController.RaiseUpdateResourcesPanel();

        Assert.False(Counter(panel, ResourceType.Base).ResourcesPanel.ActiveSelf);
        // The text is brought down to "0" even though the counter is hidden, so no old count is
        // left in it.
        Assert.Equal("0", Counter(panel, ResourceType.Base).Text.Text);
        Assert.True(Counter(panel, ResourceType.Food).ResourcesPanel.ActiveSelf);
    }

    [Fact]
    public void Every_carried_type_but_fuel_has_a_counter_with_its_icon()
    {
        using var f = new GameFixture();
        var panel = ComposePanel(f);

        var expected = Enum.GetValues<ResourceType>().Where(t => t != ResourceType.Fuel);
        // Sequences are compared in order, so the counters must also follow the order of the
        // enum's values.
        Assert.Equal(expected, panel.Resources.Select(r => r.ResourceType));
        Assert.Equal(ResourceType.Fuel, panel.FuelResource.ResourceType);
        foreach (var entry in panel.Resources.Append(panel.FuelResource))
        {
            // Inactive children are included because nothing is carried here and the counters may
            // be hidden.
            var icon = entry.ResourcesPanel.GetComponentInChildren<Engine.UI.Image>(includeInactive: true);
            Assert.Equal(ResourceLooks.Of(entry.ResourceType).SpriteName, icon?.Sprite?.Name);
        }
    }

    /// <summary>
    /// The eighths give exact halves: 12.5 goes down to 12 and 37.5 up to 38, then 62.5 down to 62
    /// and 87.5 up to 88. The other rows are not halves and round to the nearest whole, such as
    /// 6.25 to 6 and 96.67 to 97.
    /// </summary>
    [Theory]
    [InlineData(0, 8, "0%")]
    [InlineData(1, 8, "12%")]
    [InlineData(3, 8, "38%")]
    [InlineData(5, 8, "62%")]
    [InlineData(7, 8, "88%")]
    [InlineData(3, 10, "30%")]
    [InlineData(1, 3, "33%")]
    [InlineData(2, 3, "67%")]
    [InlineData(1, 16, "6%")]
    [InlineData(29, 30, "97%")]
    public void Planet_percent_rounds_halves_to_the_even_neighbour(int worldIndex, int worlds, string expected)
    {
        using var f = new GameFixture();
        var panel = ComposePanel(f);
        // The task table is replaced so that the number of worlds is the row's own. Casting to
        // WorldType is unchecked in C#, so an index without a named member works as well.
        panel.TaskStorageSO = new TaskStorage
        {
            WorldList = Enumerable.Range(0, worlds).Select(i => new Regolith.Game.Content.World { WorldType = (WorldType)i }).ToList(),
        };
        f.Profile.ConcretePlayer.WorldType = (WorldType)worldIndex;

        GamePanelController.RaisePlanetSliderStatus(true);

        Assert.True(panel.PlanetPanel.ActiveSelf);
        // The slider holds the plain fraction, compared to six decimal places; only the text is
        // rounded. The index counts from zero, so the first world shows 0% and the last stays
        // below 100%.
        Assert.Equal((float)worldIndex / worlds, panel.PlanetSlider.Value, 6);
        Assert.Equal(expected, panel.PercentText.Text);

        GamePanelController.RaisePlanetSliderStatus(false);
        Assert.False(panel.PlanetPanel.ActiveSelf);
    }

    [Fact]
    public void First_launch_starts_the_first_level_once_with_level_number_one()
    {
        using var f = new GameFixture();
        ComposePanel(f);
        // The stack stays empty; the player is needed here for its StartLevelTime, which the level
        // start must set.
        var player = CarryingPlayer(f).Object.GetComponent<PlayerController>()!;
        var starts = new List<(WorldType, LevelNameType, int, bool)>();
        GameManager.LevelStartAction += () =>
        {
            var r = f.Profile.ConcretePlayer;
            // The values are copied at the moment the event is raised, so the test proves that the
            // record and GameStarted were already set by then, not merely by the end of the run.
            starts.Add((r.WorldType, r.LevelNameType, r.PlayerCurrentLevel, f.Assets.DependencyContainer.GameStarted));
        };

        // One second is ten times the filling time, leaving room for a wrong second start to show
        // up as another entry in the list.
        f.T.World.RunSeconds(1);

        Assert.Equal([(WorldType.First, LevelNameType.First, 1, true)], starts);
        Assert.False(f.Profile.ConcretePlayer.FirstLaunch);
        Assert.Contains(f.T.Log.Entries, e => e.Message == "Metrics: level_start level_count=1");
        Assert.True(player.StartLevelTime > 0);
    }

    [Fact]
    public void Later_launch_starts_the_stored_level_without_counting_it_again()
    {
        var stored = new Player
        {
            FirstLaunch = false,
            WorldType = WorldType.Third,
            LevelNameType = LevelNameType.Second,
            PlayerCurrentLevel = 7,
            InLevel = true,
        };
        // The record goes through the real writer into the store, so the level has to come back by
        // way of the normal load.
        using var f = new GameFixture([new(PlayerStorage.DefaultSaveKey, SaveRecordWriter.Write(stored, new Engine.Diagnostics.RecordingLog()))]);
        var panel = ComposePanel(f);
        var starts = new List<(WorldType, LevelNameType, int)>();
        GameManager.LevelStartAction += () =>
        {
            var r = f.Profile.ConcretePlayer;
            starts.Add((r.WorldType, r.LevelNameType, r.PlayerCurrentLevel));
        };

        f.T.World.RunSeconds(1);

        // The level number is still 7: a stored level that starts again must not raise it.
        Assert.Equal([(WorldType.Third, LevelNameType.Second, 7)], starts);
        Assert.Contains(f.T.Log.Entries, e => e.Message == "Metrics: level_start level_count=7");
        // A level in progress keeps its counters on screen.
        Assert.True(panel.ResourcesPanel.ActiveSelf);
    }

    [Fact]
    public void Showing_hides_the_planet_and_counters_outside_a_level_and_shows_the_arrows_half_a_second_later()
    {
        using var f = new GameFixture();
        var panel = ComposePanel(f);
        // One frame is well short of the 0.1 s filling time, so it is the direct LoadPlayer call
        // that makes the panel show.
        f.T.World.RunFrame(1 / 60.0);
        f.Profile.LoadPlayer();

        Assert.True(panel.PanelContainer.ActiveSelf);
        Assert.False(panel.PlanetPanel.ActiveSelf);
        Assert.False(panel.ResourcesPanel.ActiveSelf);
        Assert.False(panel.CanisterResourcesPanel.ActiveSelf);
        Assert.False(panel.ArrowPanel.ActiveSelf);

        // The two runs reach 0.45 s and 0.55 s, one on each side of the half second the arrows
        // wait.
        f.T.World.RunSeconds(0.45);
        Assert.False(panel.ArrowPanel.ActiveSelf);
        f.T.World.RunSeconds(0.1);
        Assert.True(panel.ArrowPanel.ActiveSelf);

        GamePanelController.RaiseResourcesPanelStatus(true);
        Assert.True(panel.ResourcesPanel.ActiveSelf);
        Assert.True(panel.CanisterResourcesPanel.ActiveSelf);

        GamePanelController.RaiseArrowPanelStatus(false);
        Assert.False(panel.ArrowPanel.ActiveSelf);

        // Hiding switches off the container.
        panel.Hide();
        Assert.False(panel.PanelContainer.ActiveSelf);
    }

    [Fact]
    public void Black_image_is_opaque_from_waking_and_fades_both_ways_in_a_fifth_of_a_second()
    {
        using var f = new GameFixture();
        // The long loading keeps a level start from touching the image while the fades are
        // measured.
        var panel = ComposePanel(f, EndlessLoading);
        Assert.Equal(1f, panel.BlackImage.Color.A);

        GamePanelController.RaiseBlackImageStatus(false);
        // Six frames must land inside the fade and thirteen past its end. At sixty frames a second
        // that is 0.1 s and about 0.22 s, around a fade of 0.2 s.
        f.T.World.RunFrames(6);
        Assert.InRange(panel.BlackImage.Color.A, 0.01f, 0.99f);
        f.T.World.RunFrames(7);
        Assert.Equal(0f, panel.BlackImage.Color.A);
        // Only the alpha may change; the colour stays black throughout.
        Assert.Equal((0f, 0f, 0f), (panel.BlackImage.Color.R, panel.BlackImage.Color.G, panel.BlackImage.Color.B));

        GamePanelController.RaiseBlackImageStatus(true);
        f.T.World.RunSeconds(0.25);
        Assert.Equal(1f, panel.BlackImage.Color.A);

        // Fading out, then asked to be black at once: the fade must not win afterwards.
        GamePanelController.RaiseBlackImageStatus(false);
        // Three frames leave the fade unfinished, so the reset has a running fade to cancel.
        f.T.World.RunFrames(3);
        GamePanelController.RaiseResetBlackImage();
        Assert.Equal(1f, panel.BlackImage.Color.A);
        // This is longer than a whole fade, so one that was still running would have brought the
        // alpha down to 0 by now.
        f.T.World.RunSeconds(0.3);
        Assert.Equal(1f, panel.BlackImage.Color.A);
    }

    [Fact]
    public void Station_counter_hidden_by_the_reset_returns_with_its_next_text()
    {
        using var f = new GameFixture();
        var panel = ComposePanel(f);
        var solar = panel.CanisterResources.Single(c => c.BuildingType == BuildingType.SolarStation);
        var water = panel.CanisterResources.Single(c => c.BuildingType == BuildingType.WaterStation);

        // The station's text is passed in ready-made, and setting it is also what shows the
        // counter. The water station's counter must stay hidden.
        GamePanelController.RaiseSetCanisterResource(BuildingType.SolarStation, "12/40");
        Assert.True(solar.ResourcesPanel.ActiveSelf);
        Assert.Equal("12/40", solar.Text.Text);
        Assert.False(water.ResourcesPanel.ActiveSelf);

        GamePanelController.RaiseResetCanisterResources();
        Assert.False(solar.ResourcesPanel.ActiveSelf);

        // A zero amount still brings the counter back, unlike the carried resources, which hide at
        // zero.
        GamePanelController.RaiseSetCanisterResource(BuildingType.SolarStation, "0/40");
        Assert.True(solar.ResourcesPanel.ActiveSelf);
        Assert.Equal("0/40", solar.Text.Text);
    }

    /// <summary>
    /// Counter and sign are opposites: with 0 fuel the counter is hidden and the sign is up, with 5
    /// it is the other way round. The text is written in both cases.
    /// </summary>
    [Theory]
    [InlineData(0, false, "0")]
    [InlineData(5, true, "5")]
    public void Fuel_counter_shows_the_walkers_fuel_or_its_no_fuel_sign(int fuel, bool counterShown, string text)
    {
        using var f = new GameFixture();
        var panel = ComposePanel(f);
        var sign = f.T.World.CreateObject("NoFuelSign", active: !counterShown);
        f.Assets.DependencyContainer.MarsWalkerController = new FuelTank(fuel, sign);

        GamePanelController.RaiseUpdateFuelResourcePanel();

        Assert.Equal(counterShown, panel.FuelResource.ResourcesPanel.ActiveSelf);
        Assert.Equal(text, panel.FuelResource.Text.Text);
        Assert.Equal(!counterShown, sign.ActiveSelf);
    }

    [Fact]
    public void A_tank_in_the_thousands_counts_down_without_allocating()
    {
        using var f = new GameFixture();
        var panel = ComposePanel(f);
        // The tank has no sign, so the update must also manage with a null FuelCanvas while there
        // is fuel.
        var tank = new FuelTank(6030, null);
        f.Assets.DependencyContainer.MarsWalkerController = tank;
        GamePanelController.RaiseUpdateFuelResourcePanel();

        // Each burn shows a count the counter has not shown before.
        var allocated = SteadyState.AllocatedBytes(_ =>
        {
            tank.CurrentFuel -= 3;
            GamePanelController.RaiseUpdateFuelResourcePanel();
        }, warmUp: 10, steps: 1000);

        Assert.Equal(0, allocated);
        // The 10 warm-up and 1000 measured steps burn 3 each, so 6030 - 1010 * 3 = 3000 is left.
        // This also proves that the updates really ran and that the zero above was not measured on
        // idle steps.
        Assert.Equal("3000", panel.FuelResource.Text.Text);
    }

    [Fact]
    public void Every_group_fits_the_screen_below_the_info_bar_without_covering_another()
    {
        using var f = new GameFixture();
        var panel = ComposePanel(f);
        // Carrying one item of each type makes the resource counters visible together, which is
        // the fullest the panel gets.
        CarryingPlayer(f, Enum.GetValues<ResourceType>());
        f.Assets.DependencyContainer.MarsWalkerController = new FuelTank(40, null);
        // The loading is run to its end first, so that it can't change which groups are visible
        // after they are switched on below.
        f.T.World.RunSeconds(1);
        GamePanelController.RaiseResourcesPanelStatus(true);
        GamePanelController.RaisePlanetSliderStatus(true);
        GamePanelController.RaiseUpdateResourcesPanel();
        GamePanelController.RaiseUpdateFuelResourcePanel();
        // Seven characters make a wide station text, which the font check at the end then
        // measures.
        foreach (var station in panel.CanisterResources) GamePanelController.RaiseSetCanisterResource(station.BuildingType, "120/400");
        // Counters that have just appeared get a frame to be laid out before their rectangles are
        // read.
        f.T.World.RunFrame(1 / 60.0);

        var screen = Engine.UI.Canvas.DefaultReferenceResolution;
        var counters = panel.Resources.Append(panel.FuelResource).Select(r => r.ResourcesPanel)
            .Concat(panel.CanisterResources.Select(c => c.ResourcesPanel)).Append(panel.PlanetPanel).ToList();
        var rects = counters.Select(c => c.GetComponent<Engine.UI.RectTransform>()!.ComputeRect(screen)).ToList();
        foreach (var (counter, r) in counters.Zip(rects))
        {
            Assert.True(counter.ActiveInHierarchy, $"{counter.Name} is hidden");
            // The top 64 units are kept free for the info bar; on the other sides a rectangle may
            // reach the screen's edge but not pass it.
            Assert.True(r.X >= 0 && r.Y >= 64 && r.Max.X <= screen.X && r.Max.Y <= screen.Y, $"{counter.Name} at {r} leaves its place");
        }
        // Starting j after i compares each pair once and never a counter with itself.
        for (var i = 0; i < rects.Count; i++)
            for (var j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(rects[i], rects[j]), $"{counters[i].Name} covers {counters[j].Name}");
        // Text width is estimated at 0.6 of the font size per character: "120/400" at size 24
        // needs 7 * 24 * 0.6 = 100.8 units of label width.
        Assert.All(counters.Select(c => c.GetComponentInChildren<Engine.UI.TextLabel>()!), label =>
            Assert.True(label.FontSize >= 24 && label.Text.Length * label.FontSize * 0.6f <= label.Rect.Size.X, $"'{label.Text}' does not read"));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge don't count as
    /// overlapping.
    /// </summary>
    private static bool Overlap(Engine.UI.UiRect a, Engine.UI.UiRect b) =>
        a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

    [Fact]
    public void The_panel_leaves_no_listener_behind()
    {
        // The fixture is disposed at the end of this block, before the checks. They must come
        // ahead of the base class's own reset, which would clear leftover listeners and hide them.
        using (var f = new GameFixture())
        {
            ComposePanel(f);
        }

        Assert.False(HasListeners<GamePanelController>());
        Assert.False(HasListeners<GameManager>());
    }

    /// <summary>
    /// A minimal fuel supply for the panel, which needs just the amount and the sign; the remaining
    /// members do nothing.
    /// </summary>
    private sealed record FuelTank(int CurrentFuel, SceneObject? FuelCanvas) : IFuelSupply
    {
        /// <summary>
        /// Declared again because a record's positional property is init-only, while the burn test
        /// has to lower the amount step by step. The initializer takes its value from the
        /// constructor parameter of the same name.
        /// </summary>
        public int CurrentFuel { get; set; } = CurrentFuel;

        public bool CanEatFuel(int eat) => false;

        public void EatFuel(BuildingType buildingType, System.Numerics.Vector3 uiPositon) { }

        public void EnableTaskZone() { }

        public void StopGiveResource() { }
    }
}
