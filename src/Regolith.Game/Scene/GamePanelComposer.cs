using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Content;
using Regolith.Game.Resources;
using Regolith.Game.Types;
using Regolith.Game.UI;
using static Regolith.Game.Scene.WidgetBuilder;

namespace Regolith.Game.Scene;

/// <summary>
/// Builds the game panel on the 1280x720 reference: the carried counters with the fuel counter on top in a column
/// at the top left, the station counters at the top right, the planet progress at the top centre, the arrow layer,
/// and over everything the black fade image on a canvas of its own (so it also covers the info bar).
/// </summary>
public static class GamePanelComposer
{
    /// <summary>Above the screen interface's canvas, so a fade hides every panel.</summary>
    public const int FadeSortOrder = 20;

    public const float Margin = 16f;

    /// <summary>Where the top groups begin: below the info bar's 64 px strip along the top edge.</summary>
    public const float Top = 64f + Margin;
    public static readonly Vector2 CounterSize = new(150, 48);
    public static readonly Vector2 StationCounterSize = new(190, 48);

    /// <summary>The power stations and what they make, in the order their counters are listed.</summary>
    public static readonly IReadOnlyList<(BuildingType Station, ResourceType Made)> Stations =
    [
        (BuildingType.SolarStation, ResourceType.Electricity),
        (BuildingType.AirStation, ResourceType.Air),
        (BuildingType.WaterStation, ResourceType.Water),
    ];

    public static GamePanelController Compose(SceneWorld world, SceneObject root, GameAssets assets)
    {
        var holder = Holder(world, "GamePanel", root);
        var container = Holder(world, "Container", holder, active: false);

        var resourcesPanel = Column(world, "ResourcesPanel", container, new Vector2(0, 0), new Vector2(Margin, Top), CounterSize.X);
        var fuel = Counter(world, resourcesPanel, "FuelCounter", ResourceType.Fuel, CounterSize);
        var resources = new List<PlayerResource>();
        foreach (var type in ResourceLooks.Types)
        {
            if (type == ResourceType.Fuel) continue;
            resources.Add(Counter(world, resourcesPanel, $"{type}Counter", type, CounterSize));
        }

        var canisterPanel = Column(world, "CanisterResourcesPanel", container, new Vector2(1, 0), new Vector2(-Margin, Top), StationCounterSize.X);
        var canisters = new List<PlayerCanisterResource>();
        foreach (var (station, made) in Stations)
        {
            var counter = Counter(world, canisterPanel, $"{station}Counter", made, StationCounterSize);
            canisters.Add(new PlayerCanisterResource
            {
                ResourcesPanel = counter.ResourcesPanel,
                BuildingType = station,
                ResourceType = made,
                Text = counter.Text,
            });
        }

        var planetPanel = PlanetGroup(world, container, out var planetSlider, out var percentText);

        // The guidance layer: pointers are laid out on it; it never catches the pointer itself.
        var arrowPanel = Holder(world, "ArrowPanel", container, active: false);

        var fadeObject = Holder(world, "BlackImage", container);
        fadeObject.AddComponent<Canvas>().SortOrder = FadeSortOrder;
        var blackImage = fadeObject.AddComponent<Image>();
        blackImage.Color = Color.Black;

        var panel = holder.AddComponent<GamePanelController>();
        panel.PanelContainer = container;
        panel.DependencyContainerSO = assets.DependencyContainer;
        panel.PlayerStorageSO = assets.PlayerStorage;
        panel.TaskStorageSO = assets.TaskStorage;
        panel.PlanetPanel = planetPanel;
        panel.PlanetSlider = planetSlider;
        panel.PercentText = percentText;
        panel.ResourcesPanel = resourcesPanel;
        panel.CanisterResourcesPanel = canisterPanel;
        panel.Resources = resources;
        panel.FuelResource = fuel;
        panel.CanisterResources = canisters;
        panel.ArrowPanel = arrowPanel;
        panel.BlackImage = blackImage;

        return panel;
    }

    /// <summary>A column pinned to a top corner that stacks its shown counters.</summary>
    private static SceneObject Column(SceneWorld world, string name, SceneObject parent, Vector2 corner, Vector2 offset, float width)
    {
        var rect = Widget(world, name, parent);
        Pin(rect, corner, offset, new Vector2(width, 420));
        rect.Object.AddComponent<CounterColumn>();
        return rect.Object;
    }

    /// <summary>A hidden pill with the type's icon on the left and its count on the right.</summary>
    private static PlayerResource Counter(SceneWorld world, SceneObject column, string name, ResourceType type, Vector2 size)
    {
        var counter = Strip(world, name, column, size.Y, InterfacePalette.Window, active: false);
        // Counters only inform; drags across them still steer the astronaut.
        counter.GetComponent<Panel>()!.RaycastTarget = false;

        var icon = ResourceIcon(world, counter, type);
        PinLeft(icon.Rect, new Vector2(size.Y - 12, size.Y - 12), 8);

        var text = Text(world, "Count", counter, 30, InterfacePalette.Text);
        text.Text = "0";
        text.Alignment = TextAlignment.Left;
        PinLeft(text.Rect, new Vector2(size.X - size.Y - 8, size.Y), size.Y + 4);

        return new PlayerResource { ResourcesPanel = counter, ResourceType = type, Text = text };
    }

    /// <summary>The planet progress at the top centre: a planet badge, the bar and its percent. Hidden until asked for.</summary>
    private static SceneObject PlanetGroup(SceneWorld world, SceneObject parent, out Slider slider, out TextLabel percent)
    {
        var rect = Widget(world, "PlanetPanel", parent, active: false);
        Pin(rect, new Vector2(0.5f, 0), new Vector2(0, Top), new Vector2(440, 56));
        var group = rect.Object;
        var back = group.AddComponent<Panel>();
        back.Color = InterfacePalette.Window;
        back.RaycastTarget = false;

        var planet = world.CreateObject("Planet", group).AddComponent<Image>();
        planet.Sprite = new Sprite("planet");
        planet.Color = InterfacePalette.Accent;
        PinLeft(planet.Rect, new Vector2(40, 40), 10);

        slider = ProgressBar(world.CreateObject("PlanetSlider", group));
        PinLeft(slider.Rect, new Vector2(270, 16), 62);

        percent = Text(world, "Percent", group, 28, InterfacePalette.Text);
        percent.Text = "0%";
        percent.Alignment = TextAlignment.Right;
        Pin(percent.Rect, new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(90, 40));
        return group;
    }
}
