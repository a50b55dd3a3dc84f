using Regolith.Game.Resources;
using Regolith.Game.Types;

namespace Regolith.Desktop.UI;

/// <summary>
/// The outline an icon is drawn with: each resource type its own, so the icons differ by more than colour; a plus
/// and an arrow for the android's tasks that hire a helper or upgrade someone.
/// </summary>
internal enum IconShape
{
    None,
    Circle,
    Square,
    Hexagon,
    Diamond,
    Triangle,
    Ring,
    Pill,
    Plus,
    Arrow,
}

internal static class IconShapes
{
    private static readonly Dictionary<string, IconShape> ByName = Build();

    /// <summary>The shape of a sprite the window draws itself, or <see cref="IconShape.None"/> for others.</summary>
    public static IconShape Of(string spriteName) => ByName.GetValueOrDefault(spriteName);

    public static IconShape Of(ResourceType type) => type switch
    {
        ResourceType.Base => IconShape.Circle,
        ResourceType.Build => IconShape.Square,
        ResourceType.Food => IconShape.Hexagon,
        ResourceType.Electricity => IconShape.Diamond,
        ResourceType.Water => IconShape.Triangle,
        ResourceType.Air => IconShape.Ring,
        ResourceType.Fuel => IconShape.Pill,
        _ => IconShape.None,
    };

    private static Dictionary<string, IconShape> Build()
    {
        var shapes = new Dictionary<string, IconShape>(StringComparer.Ordinal)
        {
            ["planet"] = IconShape.Circle,
            // A task's icon shows what it gives: what the building it opens or raises makes or keeps, a new helper
            // or an upgrade.
            ["task_storage"] = Of(ResourceType.Base),
            ["task_workbench"] = Of(ResourceType.Build),
            ["task_foodstorage"] = Of(ResourceType.Food),
            ["task_solarstation"] = Of(ResourceType.Electricity),
            ["task_waterstation"] = Of(ResourceType.Water),
            ["task_airstation"] = Of(ResourceType.Air),
            ["task_addastronaut"] = IconShape.Plus,
            ["task_addrobodog"] = IconShape.Plus,
            ["task_adddrone"] = IconShape.Plus,
            ["task_playerupgrade"] = IconShape.Arrow,
            ["task_astronautsupgrade"] = IconShape.Arrow,
        };
        foreach (var type in ResourceLooks.Types) shapes[ResourceLooks.Of(type).SpriteName] = Of(type);
        return shapes;
    }
}
